/*
 * Computes orthographic and perspective camera sizes from the screen's aspect, either by scaling
 * base values or by taking fixed ones from the matching row. All of it happens in Awake, so
 * settings and listeners must be in place before then; later changes to the base values or rows
 * recompute nothing. Results go first to the static event, then to the instance's two events, and
 * stay readable in the Cur properties.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Orvik;

/// <summary>
/// Picks camera sizes for the screen's shape once, when created, and hands them to its listeners. The
/// aspect is the longer side over the shorter, so portrait and landscape of one screen adapt alike.
/// </summary>
public class AdaptiveResolution : Component
{
    public static event Action<float, float>? OnAdapt;

    private float _baseAspect = 16f / 9f;
    private float _baseOrthoSize = 10f;
    private float _basePerspectiveSize = 60f;
    private bool _isInvert;
    private List<AdaptiveInfo> _adaptiveInfos = new()
    {
        new AdaptiveInfo("IphoneX", 2f),
        new AdaptiveInfo("Iphone8", 1.7f),
        new AdaptiveInfo("Ipad", 1.3f),
    };
    public UIEvent<float> OnAdaptOrthoSize { get; private set; } = new();
    public UIEvent<float> OnAdaptPerspectiveSize { get; private set; } = new();

    public float BaseAspect { get => _baseAspect; set => _baseAspect = value; }
    public float BaseOrthoSize { get => _baseOrthoSize; set => _baseOrthoSize = value; }
    public float BasePerspectiveSize { get => _basePerspectiveSize; set => _basePerspectiveSize = value; }
    public bool IsInvert { get => _isInvert; set => _isInvert = value; }
    public List<AdaptiveInfo> AdaptiveInfos { get => _adaptiveInfos; set => _adaptiveInfos = value; }

    public float CurAspect { get; private set; }
    public float AspectScale { get; private set; }
    public float CurOrthoSize { get; private set; }
    public float CurPerspectiveSize { get; private set; }

    protected override void Awake()
    {
        // Stable: rows with equal thresholds keep the order they were set in.
        _adaptiveInfos = _adaptiveInfos.OrderByDescending(info => info.minAspect).ToList();

        float w = Screen.Width, h = Screen.Height;
        float shorter = MathF.Min(w, h);
        // A zero-sized screen counts as square, which avoids dividing by zero.
        float aspect = shorter <= 0f ? 1f : MathF.Max(w, h) / shorter;
        if (aspect == CurAspect) return;
        CurAspect = aspect;
        // With a base of 16:9, a 2400x1080 screen has aspect 2.22 and scale 1.25, so an
        // orthographic size of 10 becomes 12.5; inverted, the scale is 0.8 and the size 8.
        AspectScale = _isInvert ? _baseAspect / aspect : aspect / _baseAspect;

        AdaptiveInfo? info = null;
        foreach (var row in _adaptiveInfos)
        {
            // Rows run from the highest threshold down, so the first match is the closest one
            // below the aspect. The test is strict: with the default rows, an aspect of exactly 2
            // takes the 1.7 row.
            if (row.minAspect < aspect) { info = row; break; }
        }
        // Reached when no threshold lies below the aspect, as for a square screen with the default
        // rows. The sizes stay as they were and no listener is called, though CurAspect and
        // AspectScale are already updated.
        if (info is null)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Cannot GetAdaptiveInfo({0})", aspect), this);
            return;
        }

        if (info.manualSetSize)
        {
            CurOrthoSize = info.manualOrthoSize;
            CurPerspectiveSize = info.manualPerspectiveSize;
        }
        else
        {
            CurOrthoSize = _baseOrthoSize * AspectScale;
            CurPerspectiveSize = _basePerspectiveSize * AspectScale;
        }

        OnAdapt?.Invoke(CurOrthoSize, CurPerspectiveSize);
        OnAdaptOrthoSize.Invoke(CurOrthoSize);
        OnAdaptPerspectiveSize.Invoke(CurPerspectiveSize);
    }

    protected override void OnCloned(Component original)
    {
        var o = (AdaptiveResolution)original;
        OnAdaptOrthoSize = o.OnAdaptOrthoSize.Copy();
        OnAdaptPerspectiveSize = o.OnAdaptPerspectiveSize.Copy();
        // A computed aspect is at least 1, so zero keeps a following Awake from returning early on
        // an aspect taken over from the original.
        CurAspect = AspectScale = CurOrthoSize = CurPerspectiveSize = 0f;
    }

    internal static void ResetStatics() => OnAdapt = null;
}
