/*
 * Checks how the claim popup and the recommendation popup change booster stock, the tutorial
 * record and the caller's callback. A popup is built from its own template through the project
 * container, given its data by Setup, and then closed or used directly. The board fixture comes
 * from a field initialiser, so it exists before the constructor looks up the tutorial manager.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Match3.Booster;

public sealed class BoosterClaimTests : IDisposable
{
    private readonly BoosterBoard game = new BoosterBoard().WaitForInventory();
    private readonly TutorialManager tutorials;

    public BoosterClaimTests() => tutorials = BoardServices.Get<TutorialManager>();

    public void Dispose() => game.Dispose();

    private BoosterClaimPopup OpenClaim(BasePopupData data)
    {
        var popup = Instantiate(BoosterClaimPopup.BuildTemplate()).GetComponent<BoosterClaimPopup>()!;
        popup.Setup(data);
        return popup;
    }

    /// <summary>
    /// The same request in two forms: typed data, and a plain PopupData that names the booster as
    /// the text "TNT". The popup has to reach the same type from either.
    /// </summary>
    public static TheoryData<BasePopupData> Requests => new()
    {
        new BoosterClaimPopupData(BoosterType.TNT),
        new PopupData(nameof(BoosterClaimPopup), nameof(BoosterClaimPopup), BoosterClaimPopupData.QueueOrder, null, "TNT"),
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void TheFreePackIsGivenOnceWhenTheClaimCloses(BasePopupData request)
    {
        var first = OpenClaim(request);
        Assert.True(first.pictures[BoosterType.TNT].ActiveSelf);
        Assert.Equal(1, first.pictures.Values.Count(picture => picture.ActiveSelf));
        first.Close();
        first.OnClose();
        Assert.Equal(3, game.Stock(BoosterType.TNT));
        Assert.True(tutorials.IsTutorialComplete(TutorialDataType.BoosterTNTClaim));

        // A second copy of the claim (queued from elsewhere) opens after the first was given: nothing more.
        OpenClaim(request).Close();
        Assert.Equal(3, game.Stock(BoosterType.TNT));
    }

    [Fact]
    public void APackThatWouldPassTheCapIsNotGivenAndTheClaimStaysOwedUntilThereIsRoom()
    {
        // A pack adds 3, so 98 would become 101. The pack is held back whole rather than cut down
        // to fit.
        game.SetStock(BoosterType.Rainbow, 98);
        var request = new BoosterClaimPopupData(BoosterType.Rainbow);
        var full = OpenClaim(request);
        full.Close();
        full.OnClose();
        Assert.Equal(98, game.Stock(BoosterType.Rainbow));
        Assert.False(tutorials.IsTutorialComplete(TutorialDataType.BoosterRainbowClaim));

        // The refused claim left its tutorial incomplete, so the same request still pays once
        // there is room: 10 + 3 = 13.
        game.SetStock(BoosterType.Rainbow, 10);
        var later = OpenClaim(request);
        later.Close();
        later.OnClose();
        Assert.Equal(13, game.Stock(BoosterType.Rainbow));
        Assert.True(tutorials.IsTutorialComplete(TutorialDataType.BoosterRainbowClaim));
    }

    [Fact]
    public void TheRecommendationLeadsBackToTheLevelEnterScreenWithTheBoosterOnlyWhenThereIsStock()
    {
        var chosen = new List<BoosterType>();
        // Popups made here share one list, which therefore keeps their callbacks in order.
        BoosterRecommendationPopup Open()
        {
            var popup = Instantiate(BoosterRecommendationPopup.BuildTemplate()).GetComponent<BoosterRecommendationPopup>()!;
            popup.Setup(new BoosterRecommendationPopupData(BoosterType.Rainbow, chosen.Add));
            return popup;
        }
        Open().UseButtonClicked();
        Assert.Empty(chosen);
        game.SetStock(BoosterType.Rainbow, 1);
        Open().UseButtonClicked();
        Open().ClosePopup();
        // The first popup, opened at stock 0, added nothing. Using the second reports Rainbow, and
        // closing the third reports None.
        Assert.Equal([BoosterType.Rainbow, BoosterType.None], chosen);
    }

    [Fact]
    public void NothingIsRecommendedWithoutARunOfLossesOrWithMoreThanOneLife()
    {
        Assert.Equal(BoosterType.None, BoosterBoard.Boosters.CheckRecommendation(1));
        Assert.Equal(BoosterType.None, BoosterBoard.Boosters.CheckRecommendation(2));
    }

    // Made as the popup service makes them: injected by the project's context.
    private static GameObject Instantiate(GameObject template) => ProjectContext.Instance.Container.InstantiatePrefab(template);
}
