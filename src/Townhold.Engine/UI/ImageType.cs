namespace Townhold.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.fillAmount"/>, filled horizontally from <see cref="Image.fillOrigin"/>.</summary>
    Filled,
}
