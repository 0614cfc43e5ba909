using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>
/// Publishes the battle's three overlay canvases, so that objects made during play (health bars) attach to
/// the right one, and fixes their drawing order: bars under the enemy pointers, both under the HUD.
/// </summary>
public sealed class CanvasGuidance : Component
{
    public const int HealthBarSortingOrder = -3;
    public const int EnemyPointerSortingOrder = -2;
    public const int MainSortingOrder = -1;

    public static Canvas? HEALTH_BAR_CANVAS;
    public static Canvas? MAIN_CANVAS;
    public static Canvas? ENEMY_POINTER_CANVAS;

    public Canvas healthBarCanvas = null!;
    public Canvas mainCanvas = null!;
    public Canvas enemyPointerCanvas = null!;

    /// <remarks>
    /// Set at creation and overwritten by every battle scene; objects of the same scene ask for a canvas
    /// only before their first frame, when every creation has run.
    /// </remarks>
    protected override void Awake()
    {
        HEALTH_BAR_CANVAS = healthBarCanvas;
        MAIN_CANVAS = mainCanvas;
        ENEMY_POINTER_CANVAS = enemyPointerCanvas;
        healthBarCanvas.sortingOrder = HealthBarSortingOrder;
        enemyPointerCanvas.sortingOrder = EnemyPointerSortingOrder;
        mainCanvas.sortingOrder = MainSortingOrder;
    }

    public static Canvas? GetMainCanvas() => MAIN_CANVAS;

    public static Canvas? GetHPCanvas() => HEALTH_BAR_CANVAS;

    public static Canvas? GetPointerCanvas() => ENEMY_POINTER_CANVAS;

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        HEALTH_BAR_CANVAS = null;
        MAIN_CANVAS = null;
        ENEMY_POINTER_CANVAS = null;
    }
}
