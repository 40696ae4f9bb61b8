/*
 * Holds one JSON node of any shape, which may be null.
 */
using System.Text.Json.Nodes;

namespace Lumbrel.Backend.AppService;

public sealed class Dummy
{
    public JsonNode? data;
}
