using System.Collections;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Construction;

namespace Townhold.Game.Menu;

/// <summary>
/// The scene's notice box. A timed notice shows at full opacity for a second of game time and then fades;
/// a static one stays until closed. A new notice replaces the current one at once.
/// </summary>
public sealed class MessageBox : Component
{
    /// <summary>The box created last.</summary>
    public static MessageBox? Instance;

    /// <summary>Authored: the box's transparency group.</summary>
    public CanvasGroup group = null!;

    public Text messageText = null!;

    /// <summary>Authored; a box may have no picture holder.</summary>
    public Image? messageImage;

    private Coroutine? fading;

    protected override void Awake() => Instance = this;

    public void ShowMessageBox(string message) => ShowTimed(message, hasPicture: false, null);

    public void ShowMessageBox(string message, Sprite? sprite) => ShowTimed(message, hasPicture: true, sprite);

    public void ShowStaticMessageBox(string message)
    {
        StopFading();
        messageText.text = message;
        HidePicture();
        entity.SetActive(true);
    }

    /// <summary>Bound to the box's close control.</summary>
    public void HideMessageBox()
    {
        // The finger that closes the box must not also select a tower beneath it.
        BuildManager.isDragged = true;
        entity.SetActive(false);
    }

    /// <summary>Waits a second of game time, then fades by the frame's game time and hides the box.</summary>
    public IEnumerator MessageRoutine()
    {
        yield return new WaitForSeconds(1f);
        while (group.alpha > 0f)
        {
            group.alpha -= Time.deltaTime;
            if (group.alpha <= 0f)
                break;
            yield return null;
        }
        fading = null;
        HideMessageBox();
    }

    private void ShowTimed(string message, bool hasPicture, Sprite? sprite)
    {
        StopFading();
        messageText.text = message;
        if (!hasPicture)
        {
            HidePicture();
        }
        else if (messageImage.Exists())
        {
            messageImage!.sprite = sprite;
            messageImage.entity.SetActive(true);
        }
        entity.SetActive(true);
        group.alpha = 1f;
        fading = StartCoroutine(MessageRoutine());
    }

    private void HidePicture()
    {
        if (messageImage.Exists())
            messageImage!.entity.SetActive(false);
    }

    private void StopFading()
    {
        if (fading is not null)
            StopCoroutine(fading);
        fading = null;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => Instance = null;
}
