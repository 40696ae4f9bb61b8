/*
 * Keeps a lazily built set of corner objects, keyed by square hash, in step with the walls. An
 * update finds or creates the object for a square's above-right corner, then has whichever straw
 * or bamboo view it carries redraw itself. Clearing empties the set, so later updates build
 * afresh.
 */
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Keeps one connector object per corner, made on demand and kept until the level ends.</summary>
public class ConnectorsView : Behaviour
{
    public GameObject? connectorTemplate;
    public Transform? connectorRoot;
    public readonly Dictionary<int, GameObject> connectors = new();

    public void UpdateConnectorsAt(SquarePosition position)
    {
        if (!connectors.TryGetValue(position.hash, out var connector))
        {
            if (connectorTemplate == null)
                return;
            var at = BoardManager.Instance?.SquarePositionToRealGlobalPosition(position) ?? Vector2.Zero;
            connector = Instantiate(connectorTemplate, connectorRoot ?? BoardManager.Instance?.Match3Roots ?? Transform);
            connector.SetActive(true);
            // Half a unit right and up moves from the square's point to its corner: a square at
            // (2, 3) puts its connector at (2.5, 3.5).
            connector.Transform.Position = new Vector3(at.X + 0.5f, at.Y + 0.5f, 0f);
            connectors[position.hash] = connector;
            // The corner is told only on creation, since a kept connector never changes square;
            // the redraw below runs on every update.
            SetPos(connector, position);
        }
        SetConnector(connector);
    }

    public void ClearConnectors()
    {
        foreach (var connector in connectors.Values)
        {
            if (!connector.IsDestroyed)
                Destroy(connector);
        }
        connectors.Clear();
    }

    private static void SetPos(GameObject connector, SquarePosition position)
    {
        connector.GetComponent<StrawConnectorView>()?.SetPos(position);
        connector.GetComponent<BambooConnectorView>()?.SetPos(position);
    }

    private static void SetConnector(GameObject connector)
    {
        connector.GetComponent<StrawConnectorView>()?.SetConnector();
        connector.GetComponent<BambooConnectorView>()?.SetConnector();
    }
}
