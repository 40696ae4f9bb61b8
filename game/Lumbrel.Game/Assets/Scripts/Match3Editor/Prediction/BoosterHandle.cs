/*
 * Owns one native booster from XGBoosterCreate until XGBoosterFree. Create makes the empty wrapper
 * first and stores the pointer only after the native call has succeeded; XGBoost.Predict passes it
 * no matrices, XGBoost.Train its labelled one. SafeHandle does not call ReleaseHandle while the
 * handle is zero, so disposing after a failed create frees nothing.
 */
using System.Runtime.InteropServices;

namespace Lumbrel.Match3Editor.Prediction;

/// <summary>An XGBoost booster, freed once when disposed or collected.</summary>
internal sealed class BoosterHandle : SafeHandle
{
    public BoosterHandle()
        : base(IntPtr.Zero, ownsHandle: true)
    {
    }

    public override bool IsInvalid => handle == IntPtr.Zero;

    /// <summary>A booster with no training matrices, ready to load a saved model.</summary>
    public static BoosterHandle Create(params DMatrixHandle[] matrices)
    {
        var booster = new BoosterHandle();
        var raw = new IntPtr[matrices.Length];
        var added = new bool[matrices.Length];
        try
        {
            for (var i = 0; i < matrices.Length; i++)
            {
                // The raw pointers go into a plain array that interop does not track, so a
                // reference holds each matrix open across the native call. added[i] tells the
                // finally block which references were really taken if a later one throws.
                matrices[i].DangerousAddRef(ref added[i]);
                raw[i] = matrices[i].DangerousGetHandle();
            }
            XGBoost.Check(XGBoostNative.XGBoosterCreate(raw, (ulong)raw.Length, out var created), nameof(XGBoostNative.XGBoosterCreate));
            booster.SetHandle(created);
            return booster;
        }
        catch
        {
            booster.Dispose();
            throw;
        }
        finally
        {
            for (var i = 0; i < matrices.Length; i++)
            {
                if (added[i])
                    matrices[i].DangerousRelease();
            }
        }
    }

    protected override bool ReleaseHandle() => XGBoostNative.XGBoosterFree(handle) == 0;
}
