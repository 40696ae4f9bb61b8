using System.Reflection;

namespace Lumbrel.Backend.Endpoints;

/// <summary>The game's store packages, shipped with the server; an empty catalogue is filled with them at start.</summary>
internal static class StoreCatalogue
{
    public const string ResourceName = "Lumbrel.Backend.Catalogue.StorePackages.json";

    /// <summary>The packages in catalogue order, in the form <see cref="PaymentEndpoints.AddPackageAsync"/> takes.</summary>
    public static IEnumerable<JsonObject> Packages()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException("The server was built without its store catalogue");
        return JsonNode.Parse(stream)!.AsArray().OfType<JsonObject>().Select(package => (JsonObject)package.DeepClone()).ToList();
    }

    /// <summary>Adds every package when the catalogue holds none; gives how many were added.</summary>
    public static async Task<int> FillIfEmptyAsync(PackageStore store, PaymentEndpoints payment)
    {
        if (store.List(null, [], 0, 1, "id").Count > 0)
        {
            return 0;
        }
        var added = 0;
        foreach (var package in Packages())
        {
            await payment.AddPackageAsync(package);
            added++;
        }
        return added;
    }
}
