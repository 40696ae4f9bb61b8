using System.Data.Common;

namespace Lumbrel.Backend.Storage;

/// <summary>The store catalogue: packages (their description as JSON) with their items and prices.</summary>
internal sealed class PackageStore(BackendDatabase database)
{
    /// <summary>The description members a list may filter on, each compared for equality; nothing else reaches the SQL.</summary>
    public static readonly IReadOnlySet<string> FilterFields = new HashSet<string>(StringComparer.Ordinal)
    {
        "storeId", "referenceId", "type", "name", "description", "status", "category", "displayScope", "displayOrder", "minAppVersion", "maxAppVersion",
    };

    private static readonly HashSet<string> Orders = new(StringComparer.Ordinal) { "id", "-id", "displayOrder", "-displayOrder" };

    public static bool IsOrder(string orderBy) => Orders.Contains(orderBy);

    private string OrderClause(string orderBy) => orderBy switch
    {
        "id" => "id ASC",
        "-id" => "id DESC",
        "displayOrder" => database.Dialect.JsonOrder("body", "'displayOrder'", descending: false) + ", id ASC",
        "-displayOrder" => database.Dialect.JsonOrder("body", "'displayOrder'", descending: true) + ", id DESC",
        _ => throw new ArgumentException("Not an order: " + orderBy, nameof(orderBy)),
    };

    /// <summary>Adds a package with its items and prices; gives its id.</summary>
    public Task<long> AddAsync(JsonObject description, IEnumerable<(string? AssetCode, string? AssetType, long? Amount, long? DisplayOrder)> items, IEnumerable<(string Currency, double Price, double SalePrice)> prices, long now) =>
        database.WriteAsync((connection, transaction) =>
        {
            var id = (long)BackendDatabase.Scalar(connection, transaction, "INSERT INTO packages (body, create_time, update_time) VALUES ($body, $now, $now) RETURNING id;",
                ("$body", description.ToJsonString()), ("$now", now))!;
            foreach (var item in items)
            {
                BackendDatabase.Execute(connection, transaction, "INSERT INTO package_items (package_id, asset_code, asset_type, amount, display_order) VALUES ($package, $code, $type, $amount, $order);",
                    ("$package", id), ("$code", item.AssetCode), ("$type", item.AssetType), ("$amount", item.Amount), ("$order", item.DisplayOrder));
            }
            foreach (var price in prices)
            {
                BackendDatabase.Execute(connection, transaction, "INSERT INTO package_prices (package_id, currency, price, sale_price) VALUES ($package, $currency, $price, $sale);",
                    ("$package", id), ("$currency", price.Currency), ("$price", price.Price), ("$sale", price.SalePrice));
            }
            return id;
        });

    /// <summary>A page of packages matching every filter, with their items and prices.</summary>
    public List<JsonObject> List(long? id, IReadOnlyList<(string Field, string Value)> filters, int offset, int limit, string orderBy) => database.Read(connection =>
    {
        var where = new List<string> { "1 = 1" };
        var parameters = new List<(string, object?)> { ("$limit", limit), ("$offset", offset) };
        if (id is not null)
        {
            where.Add("id = $id");
            parameters.Add(("$id", id));
        }
        for (var i = 0; i < filters.Count; i++)
        {
            if (!FilterFields.Contains(filters[i].Field))
            {
                throw new ArgumentException("Not a filter field: " + filters[i].Field, nameof(filters));
            }
            // Compared as text, so that "3" finds the number 3 as well.
            where.Add($"{database.Dialect.JsonText("body", $"'{filters[i].Field}'")} = $f{i}");
            parameters.Add(("$f" + i, filters[i].Value));
        }
        var rows = BackendDatabase.Rows(connection, null,
            $"SELECT id, body, create_time, update_time FROM packages WHERE {string.Join(" AND ", where)} ORDER BY {OrderClause(orderBy)} LIMIT $limit OFFSET $offset;",
            row => (Id: row.GetInt64(0), Body: row.GetString(1), Created: row.GetInt64(2), Updated: row.GetInt64(3)), [.. parameters]);
        return rows.Select(row => WithParts(connection, row.Id, row.Body, row.Created, row.Updated)).ToList();
    });

    public JsonObject? Find(long id) => List(id, [], 0, 1, "id").FirstOrDefault();

    /// <summary>The price of a package in a currency, or null when it has none in it.</summary>
    public double? SalePrice(long packageId, string currency) => database.Read(connection =>
        BackendDatabase.Scalar(connection, null, "SELECT sale_price FROM package_prices WHERE package_id = $package AND currency = $currency ORDER BY id LIMIT 1;",
            ("$package", packageId), ("$currency", currency)) as double?);

    /// <summary>The items of a package as the wire has them.</summary>
    private static List<JsonObject> Items(DbConnection connection, long packageId) =>
        BackendDatabase.Rows(connection, null, "SELECT id, asset_code, asset_type, amount, display_order FROM package_items WHERE package_id = $package ORDER BY id;",
            row => new JsonObject
            {
                ["packageId"] = packageId,
                ["assetCode"] = row.IsDBNull(1) ? null : row.GetString(1),
                ["assetType"] = row.IsDBNull(2) ? null : row.GetString(2),
                ["amount"] = row.IsDBNull(3) ? null : row.GetInt64(3),
                ["id"] = row.GetInt64(0),
                ["displayOrder"] = row.IsDBNull(4) ? null : row.GetInt64(4),
            }, ("$package", packageId));

    private static JsonObject WithParts(DbConnection connection, long id, string body, long created, long updated)
    {
        var package = JsonNode.Parse(body)!.AsObject();
        package["createTime"] = created;
        package["id"] = id;
        package["items"] = new JsonArray(Items(connection, id).Select(item => (JsonNode?)item).ToArray());
        package["prices"] = new JsonArray(BackendDatabase.Rows(connection, null, "SELECT id, currency, price, sale_price FROM package_prices WHERE package_id = $package ORDER BY id;",
            row => (JsonNode?)new JsonObject
            {
                ["packageId"] = id,
                ["currency"] = row.GetString(1),
                ["price"] = row.GetDouble(2),
                ["salePrice"] = row.GetDouble(3),
                ["id"] = row.GetInt64(0),
            }, ("$package", id)).ToArray());
        package["updateTime"] = updated;
        return package;
    }
}
