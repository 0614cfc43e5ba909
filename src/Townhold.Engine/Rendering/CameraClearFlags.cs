namespace Townhold.Engine.Rendering;

/// <summary>What a camera does to the picture before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the picture with the clear colour and clears depth.</summary>
    SolidColor = 0,

    /// <summary>Keeps the colours of cameras drawn before, clears depth: for a camera drawn over another.</summary>
    DepthOnly = 1,

    /// <summary>Keeps colours and depth.</summary>
    Nothing = 2,
}
