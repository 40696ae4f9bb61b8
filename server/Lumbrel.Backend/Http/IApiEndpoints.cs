namespace Lumbrel.Backend.Http;

/// <summary>A group of endpoints of the wire API: the routes it maps.</summary>
internal interface IApiEndpoints
{
    IEnumerable<ApiRoute> Routes();
}
