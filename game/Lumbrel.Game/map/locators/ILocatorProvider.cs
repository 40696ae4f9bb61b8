namespace Lumbrel.Map.Locators;

/// <summary>Named map points by area, as cutscene commands ask for them.</summary>
public interface ILocatorProvider
{
    void LoadLocators(int areaNo);

    /// <exception cref="KeyNotFoundException">The area has no point of the name.</exception>
    LocatorData GetLocator(int areaNo, string name);

    List<LocatorData> GetLocators(int areaNo);
}
