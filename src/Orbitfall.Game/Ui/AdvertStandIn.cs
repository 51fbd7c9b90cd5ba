using System.Globalization;

namespace Orbitfall.Game;

/// <summary>
/// Stands in for a rewarded-video service, offline: the "video" placement is ready a few seconds
/// of game time after launch (and again after each advert), plays a full-screen overlay with a
/// countdown and a skip button, and reports the outcome from the frame loop, on the main thread.
/// </summary>
public class AdvertStandIn : Component, IAdvertService
{
    public const string Placement = "video";

    /// <summary>Game seconds until an advert is "loaded".</summary>
    public float readyDelay = 3f;
    /// <summary>Length of the advert in seconds.</summary>
    public float duration = 5f;
    public GameObject? overlay;
    public Text? countdownText;
    /// <summary>The progress bar's fill, stretched from the left as the advert plays.</summary>
    public Transform? progressFill;
    /// <summary>The small line on the advert button: whether one is ready.</summary>
    public Text? buttonStatus;
    /// <summary>The advert button's face, dimmed while no advert is ready, in <see cref="readyColor"/> when one is.</summary>
    public Image? buttonFace;
    public Color readyColor = Color.White;

    [NonSerialized] float loading;
    [NonSerialized] float remaining;
    [NonSerialized] bool showing;
    [NonSerialized] int shownSeconds = -1;
    [NonSerialized] int shownReady = -1;
    [NonSerialized] float fillWidth = -1f;
    [NonSerialized] Action<AdResult>? onResult;

    public bool IsShowing => showing;

    public bool IsReady(string? placement = null) =>
        !showing && loading >= readyDelay && (placement == null || placement == Placement);

    public void Show(string placement, Action<AdResult> onResult)
    {
        if (!IsReady(placement))
        {
            onResult(AdResult.Failed);
            return;
        }
        this.onResult = onResult;
        showing = true;
        remaining = duration;
        shownSeconds = -1;
        overlay?.SetActive(true);
        RefreshOverlay();
    }

    /// <summary>The skip button: closes the advert early.</summary>
    public void Skip()
    {
        if (showing) Close(AdResult.Skipped);
    }

    protected override void Awake()
    {
        if (progressFill != null) fillWidth = progressFill.RectSize.X;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (showing)
        {
            remaining -= dt;
            if (remaining <= 0f) Close(AdResult.Finished);
            else RefreshOverlay();
        }
        else if (loading < readyDelay)
        {
            loading += dt;
        }
        RefreshButton();
    }

    void Close(AdResult result)
    {
        showing = false;
        loading = 0f; // the next advert loads afresh
        overlay?.SetActive(false);
        var callback = onResult;
        onResult = null;
        callback?.Invoke(result);
    }

    void RefreshOverlay()
    {
        int seconds = (int)MathF.Ceiling(MathF.Max(remaining, 0f));
        if (countdownText != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdownText.Content = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (progressFill != null && fillWidth > 0f)
        {
            float done = Math.Clamp(1f - remaining / duration, 0f, 1f);
            var size = progressFill.RectSize;
            progressFill.RectSize = new System.Numerics.Vector2(fillWidth * done, size.Y);
            var p = progressFill.LocalPosition;
            progressFill.LocalPosition = new System.Numerics.Vector3(-fillWidth / 2f + fillWidth * done / 2f, p.Y, p.Z);
        }
    }

    /// <summary>The button's colour while loading: greyed towards the panel's slate, half seen through.</summary>
    public static Color Loading(Color ready) =>
        new(ready.r * 0.35f + 0.2f * 0.65f, ready.g * 0.35f + 0.255f * 0.65f, ready.b * 0.35f + 0.333f * 0.65f, 0.7f);

    void RefreshButton()
    {
        if (buttonStatus == null) return;
        int ready = IsReady() ? 1 : 0;
        if (ready == shownReady) return;
        shownReady = ready;
        buttonStatus.Content = ready == 1 ? "Watch video" : "Loading...";
        // Dimmed while loading: a press then does nothing, and the button says so before it is pressed.
        if (buttonFace != null) buttonFace.Color = ready == 1 ? readyColor : Loading(readyColor);
    }
}
