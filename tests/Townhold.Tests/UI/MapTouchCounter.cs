using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Tests.UI;

/// <summary>Stands in for the map's touch logic: counts the touches of each frame that the UI did not take.</summary>
internal sealed class MapTouchCounter : Component
{
    public readonly List<string> log = new();
    public int seen;

    protected override void Update()
    {
        for (var i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (EventSystem.IsPointerOverUI(t))
                continue;
            seen++;
            log.Add($"map {t.phase} @{Time.frameCount}");
        }
    }
}
