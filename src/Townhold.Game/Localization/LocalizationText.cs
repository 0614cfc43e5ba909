using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Localization;

/// <summary>
/// Fills a fixed label with its text in the current language before the first frame. The text is named by
/// <see cref="key"/> ("UI.Play"), or, when that is empty, by a category and an entry position. A label whose
/// text cannot be found keeps what it shows.
/// </summary>
public sealed class LocalizationText : Component
{
    /// <summary>Authored: the label to fill; the entity's own label when not set.</summary>
    public Text? text;

    /// <summary>The entry names of the chosen category, rebuilt before the first frame.</summary>
    public List<string> propertyList = new();

    public List<string> categories = new(Categories.Names);

    /// <summary>Authored: the category's position in <see cref="categories"/>.</summary>
    public int categoryIndex;

    /// <summary>Authored: the entry's position in the category's entry names.</summary>
    public int selectedIndex;

    /// <summary>Authored: the text's key; takes precedence over the positions when set.</summary>
    public string key = "";

    protected override void Start() => Fill();

    /// <summary>The key this label shows, from <see cref="key"/> or from the positions; null when they name nothing.</summary>
    public string? ResolveKey()
    {
        if (!string.IsNullOrEmpty(key))
            return key;
        if (categoryIndex < 0 || categoryIndex >= categories.Count)
            return null;
        var category = categories[categoryIndex];
        propertyList.Clear();
        propertyList.AddRange(Categories.EntriesOf(category));
        if (selectedIndex < 0 || selectedIndex >= propertyList.Count)
            return null;
        return category + "." + propertyList[selectedIndex];
    }

    public void Fill()
    {
        text ??= GetComponent<Text>();
        if (!text.Exists() || ResolveKey() is not { } resolved)
            return;
        if (LocalizationSource.GetCategory().TryGet(resolved, out var found))
            text!.text = found;
    }
}
