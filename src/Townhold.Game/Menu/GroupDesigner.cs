using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Menu;

/// <summary>The row of small flags under the campaign map: one per page, the shown page's flag in its own colour.</summary>
public sealed class GroupDesigner : Component
{
    public Rgba activeColor = new(1f, 0.82f, 0.45f);

    public Rgba inactiveColor = new(0.45f, 0.32f, 0.22f);

    /// <summary>Authored: the container the flags are laid out in.</summary>
    public Transform contentParent = null!;

    public Sprite? flagSprite;

    public PageGroup pageGroup = null!;

    /// <summary>A flag's side in screen units.</summary>
    public readonly float flagSize = 30f;

    public List<Image> flags = new();

    protected override void Awake() => Subscribe();

    protected override void OnDestroy()
    {
        if (pageGroup is not null)
            pageGroup.onPageShowed -= FlagsUpdate;
    }

    /// <summary>Makes one flag per page; the pages must have been collected.</summary>
    public void Inititialize()
    {
        // Whoever starts first, the flags follow every page shown from now on.
        Subscribe();
        foreach (var flag in flags)
        {
            if (flag.Exists())
                Destroy(flag.entity);
        }
        flags = new List<Image>(pageGroup.Pages.Count);
        foreach (var _ in pageGroup.Pages)
        {
            var flag = UiFactory.CreateImage("PageFlag", contentParent, inactiveColor, flagSprite);
            flag.raycastTarget = false;
            flag.rectTransform.sizeDelta = new Vec2(flagSize, flagSize);
            flag.transform.localScale = new Vec3(1f, 1f, 1f);
            flags.Add(flag);
        }
        FlagsUpdate();
    }

    private void Subscribe()
    {
        pageGroup.onPageShowed -= FlagsUpdate;
        pageGroup.onPageShowed += FlagsUpdate;
    }

    public void FlagsUpdate()
    {
        for (int i = 0; i < flags.Count; i++)
            flags[i].color = i == pageGroup.CurrentPage ? activeColor : inactiveColor;
    }
}
