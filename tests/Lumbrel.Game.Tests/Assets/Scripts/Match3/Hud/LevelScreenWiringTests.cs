/*
 * Builds each level popup through dependency injection to prove that the game's own registrations
 * satisfy it. The theory registers the game on the scenario's loop and instantiates each template
 * from the project container, where a missing binding throws. The fact does the same with an empty
 * container, which shows that the injection really does fail when a service is absent.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The level screens' services are required: the game's own wiring binds every one of them.</summary>
public sealed class LevelScreenWiringTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    public static TheoryData<string> Screens => new() { nameof(LevelEnterPopup), nameof(LevelOutOfMovesPopup), nameof(LevelSuccessPopup) };

    /// <summary>
    /// The last arm takes any other name, so a screen added to Screens needs its own arm here or
    /// the success popup is tested in its place.
    /// </summary>
    private static GameObject Template(string screen) => screen switch
    {
        nameof(LevelEnterPopup) => LevelEnterPopup.BuildTemplate(),
        nameof(LevelOutOfMovesPopup) => LevelOutOfMovesPopup.BuildTemplate(),
        _ => LevelSuccessPopup.BuildTemplate(),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_level_screen_made_by_the_popup_service_finds_every_service_it_needs_in_the_games_wiring(string screen)
    {
        // The stored consent is set to the current revision before the game registers its
        // services.
        Lumbrel.Engine.Preferences.Preferences.SetInt(Lumbrel.PlayerData.Consent.ConsentManager.PrefKey, Lumbrel.PlayerData.Consent.ConsentInfo.Revision);
        GameBootstrap.Register(scenario.Loop);
        var project = ProjectContext.Instance.Container;

        // A binding the game lacks fails here, naming the type and the field that needs it.
        var copy = project.InstantiatePrefab(Template(screen));

        Assert.NotNull(copy.GetComponent<Lumbrel.UI.Popups.BasePopup>());
    }

    [Fact]
    public void Without_the_games_wiring_a_level_screen_fails_naming_the_service_it_misses()
    {
        // This container has no bindings at all, so the first required service is enough to throw.
        var bare = new DiContainer("Bare");

        var fault = Assert.Throws<InjectionException>(() => bare.InstantiatePrefab(LevelOutOfMovesPopup.BuildTemplate()));

        // The message has to name the popup as well as the missing binding, so that a wiring
        // mistake can be traced from the text alone.
        Assert.Contains(nameof(LevelOutOfMovesPopup), fault.Message);
        Assert.Contains("No binding for", fault.Message);
    }
}
