using System.Runtime.InteropServices;

namespace Lumbrel.Match3Editor.Prediction;

/// <summary>An XGBoost data matrix, freed once when disposed or collected.</summary>
internal sealed class DMatrixHandle : SafeHandle
{
    public DMatrixHandle()
        : base(IntPtr.Zero, ownsHandle: true)
    {
    }

    public override bool IsInvalid => handle == IntPtr.Zero;

    /// <summary>A dense matrix of the rows, one after another; <paramref name="missing"/> marks an absent value.</summary>
    public static DMatrixHandle FromRows(float[] values, int rows, int columns, float missing)
    {
        if (rows < 1 || columns < 1 || values.Length != rows * columns)
            throw new ArgumentException("A matrix needs rows x columns values.", nameof(values));
        var matrix = new DMatrixHandle();
        try
        {
            XGBoost.Check(XGBoostNative.XGDMatrixCreateFromMat(values, (ulong)rows, (ulong)columns, missing, out var created), nameof(XGBoostNative.XGDMatrixCreateFromMat));
            matrix.SetHandle(created);
            return matrix;
        }
        catch
        {
            matrix.Dispose();
            throw;
        }
    }

    protected override bool ReleaseHandle() => XGBoostNative.XGDMatrixFree(handle) == 0;
}
