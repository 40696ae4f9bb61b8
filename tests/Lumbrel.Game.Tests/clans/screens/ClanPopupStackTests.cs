using Lumbrel.Clans.Screens;
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Clans.Screens;

/// <summary>A clan popup opened over the clan list shows one close button: its own lies over the list's.</summary>
public sealed class ClanPopupStackTests
{
    [Fact]
    public void The_peek_over_the_clan_list_covers_the_lists_close_button_with_its_own()
    {
        using var scenario = new Scenario();
        var list = ClanEnterPopup.BuildTemplate().GetComponent<ClanEnterPopup>()!.CloseButton!;
        var peek = ClanPeakPopup.BuildTemplate().GetComponent<ClanPeakPopup>()!.CloseButton!;

        Assert.Equal(WorldRect(list), WorldRect(peek));
    }

    private static Rect WorldRect(Button button) => button.GameObject.GetComponent<RectTransform>()!.WorldRect;
}
