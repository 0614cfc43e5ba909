namespace Townhold.Engine.Services;

/// <summary>The desktop families whose link handlers <see cref="SystemUrlOpener"/> knows.</summary>
internal enum UrlPlatform
{
    Linux,
    MacOS,
    Windows,
}
