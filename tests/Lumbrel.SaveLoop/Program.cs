using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Quests;
using Lumbrel.PlayerData.Storage;

// Lumbrel.SaveLoop DATA_FOLDER [KEY]: loads the save (recovering it as the game does), then saves forever, one
// level higher each time, printing "saved N" after every save that completed. The kill test ends it with SIGKILL.
// Lumbrel.SaveLoop cloud DATA_FOLDER CONTENT_FOLDER CONFIG_FILE [once]: the same with the whole game and the cloud.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Lumbrel.SaveLoop DATA_FOLDER [KEY] | cloud DATA_FOLDER CONTENT_FOLDER CONFIG_FILE");
    return 2;
}
if (args is ["cloud", var dataFolder, var contentFolder, var configPath, ..] && args.Length <= 5)
    return Lumbrel.SaveLoop.CloudSaveLoop.Run(dataFolder, contentFolder, configPath, args.Length == 5 && args[4] == "once");
var storage = new LocalDataStorage(args[0], new FileCipher(args.Length > 1 ? args[1] : null));
var records = storage.LoadWithRecovery(string.Empty).Records ?? VantryDataConstants.CreateDefaults();
var common = (VantryCommonData)records["Common"];
var tutorial = (VantryTutorialData)records["Tutorial"];
Console.WriteLine("loaded " + common.Level);
while (true)
{
    common.Level++;
    // Bulk that changes with every save, so a write takes long enough to be cut in the middle.
    for (var i = 0; i < 2000; i++)
        tutorial.tutorialInfo["step" + i] = common.Level;
    if (!storage.Save(string.Empty, records))
        return 1;
    Console.WriteLine("saved " + common.Level);
}
