using System.Globalization;
using System.Runtime.InteropServices;

namespace Lumbrel.Match3Editor.Prediction;

/// <summary>
/// Gradient-boosted tree models through the XGBoost C library: load a saved model and predict rows, or fit and save
/// one. Every handle is freed when the call ends, whether it succeeded or not; every failed call throws with the
/// library's last error.
/// </summary>
public static class XGBoost
{
    /// <summary>The marker of an absent value in a feature row.</summary>
    public const float Missing = -1f;

    public const string MissingLibraryMessage = "XGBoost is not installed (" + XGBoostNative.LibraryName + ", the Debian package libxgboost0).";

    /// <summary>True when the library can be loaded on this machine.</summary>
    public static bool IsAvailable()
    {
        if (!NativeLibrary.TryLoad(XGBoostNative.LibraryName, typeof(XGBoost).Assembly, null, out var library))
            return false;
        NativeLibrary.Free(library);
        return true;
    }

    /// <summary>The model's first output for each row; fails when the model expects another number of features.</summary>
    public static float[] Predict(string modelPath, float[] rows, int columns)
    {
        EnsureAvailable();
        using var booster = BoosterHandle.Create();
        Check(XGBoostNative.XGBoosterLoadModel(booster, modelPath), nameof(XGBoostNative.XGBoosterLoadModel));
        Check(XGBoostNative.XGBoosterGetNumFeature(booster, out var features), nameof(XGBoostNative.XGBoosterGetNumFeature));
        if (features != (ulong)columns)
            throw new XGBoostException(string.Create(CultureInfo.InvariantCulture, $"The model {modelPath} reads {features} features, not {columns}."));
        using var matrix = DMatrixHandle.FromRows(rows, rows.Length / columns, columns, Missing);
        Check(XGBoostNative.XGBoosterPredict(booster, matrix, 0, 0, 0, out var length, out var result), nameof(XGBoostNative.XGBoosterPredict));
        var count = rows.Length / columns;
        if (length < (ulong)count || result == IntPtr.Zero)
            throw new XGBoostException("The model gave no prediction.");
        var predictions = new float[count];
        Marshal.Copy(result, predictions, 0, count);
        return predictions;
    }

    /// <summary>Fits a regression model of the labelled rows with the given settings and rounds, and saves it.</summary>
    public static void Train(float[] rows, int columns, float[] labels, IReadOnlyList<(string Name, string Value)> settings, int rounds, string modelPath)
    {
        EnsureAvailable();
        using var matrix = DMatrixHandle.FromRows(rows, labels.Length, columns, Missing);
        Check(XGBoostNative.XGDMatrixSetFloatInfo(matrix, "label", labels, (ulong)labels.Length), nameof(XGBoostNative.XGDMatrixSetFloatInfo));
        using var booster = BoosterHandle.Create(matrix);
        foreach (var (name, value) in settings)
            Check(XGBoostNative.XGBoosterSetParam(booster, name, value), nameof(XGBoostNative.XGBoosterSetParam));
        for (var round = 0; round < rounds; round++)
            Check(XGBoostNative.XGBoosterUpdateOneIter(booster, round, matrix), nameof(XGBoostNative.XGBoosterUpdateOneIter));
        Check(XGBoostNative.XGBoosterSaveModel(booster, modelPath), nameof(XGBoostNative.XGBoosterSaveModel));
    }

    internal static void Check(int status, string call)
    {
        if (status == 0)
            return;
        var error = Marshal.PtrToStringUTF8(XGBoostNative.XGBGetLastError());
        throw new XGBoostException(call + " failed: " + (string.IsNullOrEmpty(error) ? "no error text" : error));
    }

    private static void EnsureAvailable()
    {
        if (!IsAvailable())
            throw new XGBoostException(MissingLibraryMessage);
    }
}
