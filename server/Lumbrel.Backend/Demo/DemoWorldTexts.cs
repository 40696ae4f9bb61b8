namespace Lumbrel.Backend.Demo;

/// <summary>
/// What the demo world's clans say, in the language of the game that seeds it: the clans' names and descriptions,
/// the seeded chat lines and the answers of the demo players. Any language without texts of its own gets English.
/// </summary>
internal sealed record DemoWorldTexts(string ClanName, string ClanDescription, string RivalName, string RivalDescription,
    IReadOnlyList<string> ChatLines, IReadOnlyList<string> Answers)
{
    public const string DefaultLanguage = "en";

    public static readonly DemoWorldTexts English = new(
        "Cafe Crew",
        "Friendly bakers helping each other through the levels.",
        "Sea Breeze",
        "Racing the Cafe Crew every season.",
        [
            "Welcome to the Cafe Crew!",
            "Thanks! Who needs a life?",
            "Me please, level 12 is tough.",
            "Sent you one. Good luck!",
        ],
        [
            "Hi! Good to see you here.",
            "Welcome! Ask us for lives any time.",
            "Nice one! We are racing this week, every level counts.",
        ]);

    public static readonly DemoWorldTexts Japanese = new(
        "カフェ仲間",
        "レベル攻略を助け合う、仲良しパン職人のクラブです。",
        "潮風クラブ",
        "毎シーズン、カフェ仲間とレースで競っています。",
        [
            "カフェ仲間へようこそ！",
            "ありがとう！ライフが必要な人はいる？",
            "お願い！レベル12が難しくて。",
            "送ったよ。がんばってね！",
        ],
        [
            "こんにちは！来てくれてうれしいです。",
            "ようこそ！ライフはいつでも頼んでね。",
            "いいね！今週はレース中、どのレベルも大事だよ。",
        ]);

    private static readonly IReadOnlyDictionary<string, DemoWorldTexts> ByLanguage = new Dictionary<string, DemoWorldTexts>(StringComparer.OrdinalIgnoreCase)
    {
        [DefaultLanguage] = English,
        ["ja"] = Japanese,
    };

    /// <summary>The texts of a language code ("ja"), English for any other or none.</summary>
    public static DemoWorldTexts For(string? language) =>
        language != null && ByLanguage.TryGetValue(language, out var texts) ? texts : English;
}
