namespace Lumbrel.Backend.Transport;

public static class RestRequestExt
{
    /// <summary>Adds the (key, value) pairs of a flat list; a trailing unpaired element is ignored.</summary>
    public static void AddQueryList(this RestRequest request, IReadOnlyList<string> list)
    {
        for (var i = 0; i + 1 < list.Count; i += 2)
            request.AddQueryParameter(list[i], list[i + 1]);
    }
}
