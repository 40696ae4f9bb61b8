/*
 * Checks the counting behind hiding all map characters by key, using signals fired on the bus. A
 * character made before the first signal and one made right after it must both end in the state
 * the signals add up to. Hides under one key are counted, and a show without a matching hide
 * changes nothing.
 */
using Lumbrel.Framework.UiKit;
using Lumbrel.Game.Tests.Framework.Core;
using Lumbrel.Map.Characters;

namespace Lumbrel.Game.Tests.Map.Characters;

/// <summary>Map characters stay hidden while any full-screen view holds a key; each hide needs its own show.</summary>
public sealed class CharacterVisibilityTests
{
    [Theory]
    [InlineData("hide A", true)]
    [InlineData("hide A,show A", false)]
    [InlineData("hide A,hide B,show A", true)]
    [InlineData("hide A,hide B,show A,show B", false)]
    [InlineData("hide A,hide A,show A", true)]
    [InlineData("hide A,hide A,show A,show A", false)]
    [InlineData("show A", false)]
    [InlineData("hide A,show B", true)]
    public void Characters_show_only_once_every_key_is_given_back(string signals, bool hidden)
    {
        using var world = new CharacterWorld();
        var before = world.Make("Before", 1f, 1f);
        var bus = world.World.Bus;
        Character? during = null;
        foreach (var signal in signals.Split(','))
        {
            // Both "hide " and "show " are five characters long, so the rest is the key.
            var key = signal[5..];
            if (signal.StartsWith("hide", StringComparison.Ordinal))
                bus.Fire(new CharacterHideSignal(key));
            else
                bus.Fire(new CharacterShowSignal(key));
            // Made once, after the first signal, so in the cases that begin with a hide it is
            // created while a key is held and must start hidden.
            during ??= world.Make("During", 2f, 2f);
        }

        Assert.Equal(hidden, before.IsHidden);
        Assert.Equal(hidden, during!.IsHidden);
        Assert.Equal(!hidden, during.RendererRoot.ActiveSelf);
    }
}
