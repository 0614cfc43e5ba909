using Townhold.Engine;

namespace Townhold.Game.Menu;

/// <summary>One page of the campaign map, holding some of the level markers.</summary>
public sealed class Page : Component
{
    public void ShowPage() => entity.SetActive(true);

    public void HidePage() => entity.SetActive(false);
}
