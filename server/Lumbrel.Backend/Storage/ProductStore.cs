namespace Lumbrel.Backend.Storage;

/// <summary>The store's products (what a product order gives) with their prices.</summary>
internal sealed class ProductStore(BackendDatabase database)
{
    /// <summary>Adds a product with its prices; gives its id.</summary>
    public Task<long> AddAsync(string? assetCode, string? assetType, string? image, long? status, IEnumerable<(string Currency, double Price)> prices) => database.WriteAsync((connection, transaction) =>
    {
        var id = (long)BackendDatabase.Scalar(connection, transaction,
            "INSERT INTO products (asset_code, asset_type, image, status) VALUES ($code, $type, $image, $status) RETURNING id;",
            ("$code", assetCode), ("$type", assetType), ("$image", image), ("$status", status))!;
        foreach (var (currency, price) in prices)
        {
            BackendDatabase.Execute(connection, transaction, "INSERT INTO product_prices (product_id, currency, price) VALUES ($product, $currency, $price);",
                ("$product", id), ("$currency", currency), ("$price", price));
        }
        return id;
    });

    /// <summary>The products, narrowed by id and status when given, in id order.</summary>
    public List<JsonObject> List(long? id, long? status) => database.Read(connection =>
        BackendDatabase.Rows(connection, null,
            "SELECT id, asset_code, asset_type, image, status FROM products WHERE ($id IS NULL OR id = $id) AND ($status IS NULL OR status = $status) ORDER BY id;",
            row => new JsonObject
            {
                ["assetCode"] = row.IsDBNull(1) ? null : row.GetString(1),
                ["assetType"] = row.IsDBNull(2) ? null : row.GetString(2),
                ["image"] = row.IsDBNull(3) ? null : row.GetString(3),
                ["status"] = row.IsDBNull(4) ? null : row.GetInt64(4),
                ["id"] = row.GetInt64(0),
            }, ("$id", id), ("$status", status)));

    /// <summary>The prices of a product, narrowed to one id when given.</summary>
    public List<JsonObject> Prices(long productId, long? id) => database.Read(connection =>
        BackendDatabase.Rows(connection, null,
            "SELECT id, currency, price FROM product_prices WHERE product_id = $product AND ($id IS NULL OR id = $id) ORDER BY id;",
            row => new JsonObject
            {
                ["currency"] = row.GetString(1),
                ["price"] = row.GetDouble(2),
                ["id"] = row.GetInt64(0),
                ["productId"] = productId,
            }, ("$product", productId), ("$id", id)));
}
