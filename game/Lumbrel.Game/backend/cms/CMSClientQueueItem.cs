using Lumbrel.Backend.Transport;

namespace Lumbrel.Backend.Cms;

/// <summary>A request waiting in the content-server client's queue, with what receives its answer.</summary>
public readonly record struct CMSClientQueueItem(RestRequest Request, Action<IRestResponse> Callback);
