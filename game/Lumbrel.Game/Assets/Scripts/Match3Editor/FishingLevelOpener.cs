using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The fishing page's opener of the fishing event's shipped levels: the number typed (held to the catalogue's
/// fishing levels) is read from the game's level bundle and opened in the editor as a "Fish" record with its catalogue
/// entry's header and the level's own move limit, so that saving it through the content-server panel stores it unchanged.
/// </summary>
public sealed class FishingLevelOpener : Behaviour
{
    public const string LevelTypeName = nameof(LevelType.Fish);
    public const string NotFoundMessage = "Fishing level {0} is not in the game's levels.";

    [Inject] private IAssetLoader assetLoader = null!;

    public InputField? LevelNumber;
    public Button? OpenButton;
    public EditorLevelManager? Manager;

    private bool opening;

    protected override void Start() => OpenButton!.OnClick.AddListener(Open);

    /// <summary>Whether a level is being read from its bundle.</summary>
    public bool IsOpening => opening;

    public void Open()
    {
        if (opening)
            return;
        opening = true;
        var number = LevelNumber!.Text.ParseOrDefault(1);
        assetLoader.LoadAsset<LevelInfoCollection>(LevelInfoCollection.BundleName, LevelInfoCollection.AssetName, collection =>
        {
            var fishing = collection?.levelInfos.FindAll(static info => info.type == LevelType.Fish) ?? [];
            if (fishing.Count == 0)
            {
                Refuse(number);
                return;
            }
            number = Math.Clamp(number, fishing.Min(static info => info.levelNo), fishing.Max(static info => info.levelNo));
            LevelNumber.SetTextWithoutNotify(number.ToString(CultureInfo.InvariantCulture));
            if (fishing.Find(info => info.levelNo == number) is not { } entry)
            {
                Refuse(number);
                return;
            }
            assetLoader.LoadAsset<LevelData>(LevelCatalogue.GetBundleName(entry), LevelCatalogue.GetAssetName(entry), data =>
            {
                opening = false;
                if (data == null || LevelDataValidator.Validate(data, LevelCatalogue.GetAssetName(entry)) != null)
                {
                    Refuse(number);
                    return;
                }
                // The bundle's record is shared with the game: the editor widens and edits a copy.
                var copy = EditorJson.Clone(data);
                // The editor plays and saves move limit A: the level's own moves, whatever the catalogue's entry says.
                var level = new Level(number, entry.owner, entry.name, LevelTypeName, entry.group, entry.status, entry.difficultyType.ToString(),
                    copy.moveLimit, entry.moveLimitB, entry.moveLimitC, entry.moveLimitD, copy);
                Manager!.New(level, expandLevel: true);
            });
        });
    }

    private void Refuse(int number)
    {
        opening = false;
        var message = string.Format(CultureInfo.InvariantCulture, NotFoundMessage, number);
        EngineLog.Info(message);
        Manager!.ShowMessage(message);
    }
}
