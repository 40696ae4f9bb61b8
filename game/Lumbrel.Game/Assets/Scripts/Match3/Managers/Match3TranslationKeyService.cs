using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Managers;

/// <summary>The translation keys of goal names, one singular and one plural key per goal kind.</summary>
public static class Match3TranslationKeyService
{
    public const string SingularPrefix = "match3.target.singular.";

    public const string PluralPrefix = "match3.target.plural.";

    public static string GetSingularTargetKey(TargetType targetType) => SingularPrefix + targetType;

    public static string GetPluralTargetKey(TargetType targetType) => PluralPrefix + targetType;
}
