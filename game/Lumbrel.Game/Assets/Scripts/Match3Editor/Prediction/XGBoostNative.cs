/*
 * Declares the native calls behind XGBoost, BoosterHandle and DMatrixHandle. Statuses go through
 * XGBoost.Check, except those of the two free calls, which ReleaseHandle turns into a bool. Calls
 * that create or free an object use raw pointers; the others take the SafeHandle types, which
 * interop keeps open for the length of the call.
 */
using System.Runtime.InteropServices;

namespace Lumbrel.Match3Editor.Prediction;

/// <summary>The few entry points of the XGBoost C library the editor calls; each returns 0 on success.</summary>
internal static partial class XGBoostNative
{
    /// <summary>The library as Debian's libxgboost0 installs it.</summary>
    public const string LibraryName = "libxgboost.so.0";

    /// <summary>
    /// Returned as a pointer because the library owns the text; marshalling it as a string would
    /// try to free it.
    /// </summary>
    [LibraryImport(LibraryName)]
    public static partial IntPtr XGBGetLastError();

    /// <summary>
    /// No array length is passed: the library reads rows x columns floats, so
    /// DMatrixHandle.FromRows checks the size beforehand.
    /// </summary>
    [LibraryImport(LibraryName)]
    public static partial int XGDMatrixCreateFromMat([In] float[] data, ulong rows, ulong columns, float missing, out IntPtr matrix);

    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XGDMatrixSetFloatInfo(DMatrixHandle matrix, string field, [In] float[] values, ulong length);

    /// <summary>
    /// Takes the raw pointer because it runs inside ReleaseHandle, when the SafeHandle is already
    /// closed and can no longer be marshalled.
    /// </summary>
    [LibraryImport(LibraryName)]
    public static partial int XGDMatrixFree(IntPtr matrix);

    /// <summary>
    /// The length counts the matrices in the array, and may be 0.
    /// </summary>
    [LibraryImport(LibraryName)]
    public static partial int XGBoosterCreate([In] IntPtr[] matrices, ulong length, out IntPtr booster);

    [LibraryImport(LibraryName)]
    public static partial int XGBoosterFree(IntPtr booster);

    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XGBoosterSetParam(BoosterHandle booster, string name, string value);

    [LibraryImport(LibraryName)]
    public static partial int XGBoosterUpdateOneIter(BoosterHandle booster, int iteration, DMatrixHandle train);

    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XGBoosterLoadModel(BoosterHandle booster, string path);

    [LibraryImport(LibraryName, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XGBoosterSaveModel(BoosterHandle booster, string path);

    [LibraryImport(LibraryName)]
    public static partial int XGBoosterGetNumFeature(BoosterHandle booster, out ulong features);

    /// <summary>The result lives in the booster and is valid until its next call: copy it at once.</summary>
    [LibraryImport(LibraryName)]
    public static partial int XGBoosterPredict(BoosterHandle booster, DMatrixHandle matrix, int optionMask, uint treeLimit, int training, out ulong length, out IntPtr result);
}
