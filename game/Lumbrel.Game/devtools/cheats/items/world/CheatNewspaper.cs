/*
 * ApplyCheat looks up the definition, makes a copy that surely has a reward, and chooses by layout
 * how to show it. Letters and ordinary newspapers open as popups, the latter only once their
 * sprite is available. The remaining layouts can't be shown from here, and exceptions carry the
 * message to the tester, as they do for a missing id, definition or atlas.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>
/// Shows any newspaper by its definition's id. A definition without rewards is shown with a 500-coin reward on a
/// copy of it: the shared definition stays as the content has it.
/// </summary>
public sealed class CheatNewspaper : BaseCheat
{
    public const string IdKey = "NewspaperDataId";
    public const int TestCoins = 500;

    [Inject] private NewspaperManager newspaperManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [InjectOptional("bound only in the map scene")] private NewspaperAtlasListener? newspaperAtlasListener = null;

    /// <summary>
    /// Searches the loaded objects on each use when nothing was injected, and can still be null.
    /// </summary>
    private NewspaperAtlasListener? Atlases => newspaperAtlasListener ?? EngineObject.FindObjectOfType<NewspaperAtlasListener>();

    public override void Prepare()
    {
        this.SetIntArgument(IdKey, 0);
        // Asked for when the menu opens, so the atlas has time to load before Apply checks for its
        // sprite.
        Atlases?.GetPreviousAtlas(false);
    }

    public override void ApplyCheat()
    {
        var id = this.GetIntArgument(IdKey) ?? throw new InvalidOperationException("The newspaper id is empty.");
        var shared = newspaperManager.GetNewspaperData(id) ?? throw new InvalidOperationException("No newspaper " + id);
        var definition = ShownCopy(shared);
        var newspaper = newspaperManager.CreateNewspaperFromData(definition)!;
        switch (definition.Layout)
        {
            case NewspaperLayout.Letter:
                popupManager.Show<LetterPopup>(null, definition);
                break;
            case NewspaperLayout.RelaseNews:
                // The newspaper is in the mailbox before the throw, so the exception reports the
                // next step and doesn't undo the work.
                newspaperManager.AddNewspaperToMailbox(newspaperManager.CreateNewspaperFromData(definition));
                throw new InvalidOperationException("Restart the game to check the ReleaseNews type of newspaper.");
            case NewspaperLayout.CommunityNews:
                throw new InvalidOperationException("CommunityNews are not testable over here.");
            default:
                // With no atlas listener the result is null as well, so that case ends in the same
                // message.
                if (Atlases?.GetSprite(newspaper) == null)
                {
                    // The area is the second part of the atlas name: "News_12" gives "12", and a
                    // name without an underscore gives an empty string.
                    var area = newspaper.AtlasName.Split('_') is { Length: > 1 } parts ? parts[1] : string.Empty;
                    throw new InvalidOperationException("Newspaper atlas did not loaded yet. Go to a quest with area id of at least : " + area);
                }
                popupManager.Show<NewspaperPopup>(null, definition);
                break;
        }
    }

    /// <summary>The definition to show: a copy carrying the test reward when the definition has none.</summary>
    public static NewspaperData ShownCopy(NewspaperData shared)
    {
        // Rewards are cloned one by one, so changes to the copy's rewards don't reach the shared
        // ones. A field added to NewspaperData must be copied here too, or the shown copy has only
        // its default.
        var copy = new NewspaperData
        {
            Id = shared.Id,
            Layout = shared.Layout,
            Title = shared.Title,
            Text = shared.Text,
            SpriteName = shared.SpriteName,
            EpisodeNo = shared.EpisodeNo,
            Order = shared.Order,
            Thumbnail = shared.Thumbnail,
            Rewards = [.. shared.Rewards.Select(static reward => reward.Clone())],
        };
        if (copy.Rewards.Count == 0)
            copy.Rewards.Add(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, TestCoins));
        return copy;
    }
}
