namespace Lumbrel.Map;

/// <summary>The picture of the coins lying on a table.</summary>
public class TableCoin : Behaviour
{
    /// <summary>The drawn map picture of a table coin.</summary>
    public const string ArtName = "table_coin";

    private SpriteRenderer? _spriteRenderer;
    private Sprite? _sprite;

    public bool IsShown => _spriteRenderer is { Enabled: true };

    public void Init(Sprite? sprite)
    {
        Transform.LocalScale = Vector3.One;
        _sprite = sprite;
        _spriteRenderer = GameObject.GetComponent<SpriteRenderer>();
        if (_spriteRenderer != null)
            _spriteRenderer.Sprite = _sprite;
    }

    /// <summary>Shows the coin, opaque again if it had faded.</summary>
    public void ShowCoin()
    {
        if (_spriteRenderer == null)
            return;
        _spriteRenderer.Enabled = true;
        var color = _spriteRenderer.Color;
        _spriteRenderer.Color = color.WithAlpha(Math.Min(1f, color.A + 1f));
    }

    public void HideCoin()
    {
        if (_spriteRenderer != null)
            _spriteRenderer.Enabled = false;
    }
}
