namespace Lumbrel.Framework.Content;

/// <summary>A data asset that rebuilds what it derives from its stored fields once it has been read.</summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
