/*
 * Shows start-up progress over a splash picture. Build lays out the view and keeps references to
 * the bar's fill and the label; start-up code then runs SetProgress as a routine for each stage,
 * and every call carries on from the value the last one reached in _progress.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>The start-up loading screen: title, a progress bar and "Loading...N%". Destroyed when start-up ends.</summary>
public class LoadingMenu : BaseUIView
{
    internal Label? _tmp;
    internal Image? _barFill;
    private float _progress;
    private Sequence? _sequence;

    public float Progress => _progress;
    public string Text => _tmp ? _tmp.Text : "";

    /// <summary>Moves the progress to the target over the duration, then holds 0.25 s; the label shows the target at once.</summary>
    public IEnumerator SetProgress(float targetProgress, float duration)
    {
        // Stops an unfinished move, so two tweens never write the bar at once; the new one starts
        // from wherever _progress stands.
        _sequence?.Kill();
        // The target is a fraction: 0.5 reads as 50%. The product is not rounded, so 0.125 would
        // show its decimal.
        string text = string.Format(CultureInfo.CurrentCulture, "Loading...{0}%", targetProgress * 100f);
        if (_tmp) _tmp.Text = text;
        var tween = Tween.Value(_progress, targetProgress, duration, v =>
        {
            _progress = v;
            if (_tmp) _tmp.Text = text;
            if (_barFill) _barFill.FillAmount = v;
        }).SetTarget(this);
        // Runs on unscaled time, so a changed game speed does not stretch or stall the loading
        // bar.
        var sequence = Tween.Sequence().SetTarget(this).Append(tween).AppendInterval(0.25f).SetUnscaled();
        _sequence = sequence;
        yield return sequence.WaitForCompletion();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Tween and sequence both have this view as target, so one call ends them before they can
        // write to destroyed elements.
        Tween.Kill(this);
    }

    public static LoadingMenu Build()
    {
        var view = ViewBuilder.View<LoadingMenu>(nameof(LoadingMenu), EUILayer.AlwaysOnTop);
        view.SetTemplate(EUILayer.AlwaysOnTop, isUnique: true, canDestroy: true);
        var t = view.Transform;
        var sky = ShellLook.Sky(t);
        // Lets the sky catch presses instead of passing them to whatever lies beneath.
        sky.RaycastTarget = true;

        var title = UIFactory.Title(t, "Title", "BRASTEL", 96);
        title.RectTransform.Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(520, 120), new Vector2(0.5f));
        title.ShrinkToFit = true;
        var tag = UIFactory.Label(t, "Tagline", "Lay lanes. Take the field.", 28, Color.White, bold: true);
        tag.OutlineColor = new Color(0.05f, 0.1f, 0.3f, 0.7f);
        tag.OutlineWidth = 1.5f;
        tag.RectTransform.Place(new Vector2(0.5f, 0.3f), new Vector2(0, 86), new Vector2(480, 40), new Vector2(0.5f));

        // Three houses in the side colours: the game's own pieces as the splash art.
        Color[] sides = { SidePalette.Main(EColorType.Blue), SidePalette.Main(EColorType.Grey), SidePalette.Main(EColorType.Red) };
        for (int i = 0; i < sides.Length; i++)
        {
            var house = UIFactory.Icon(t, "House" + i, GameIcons.House(sides[i], 128), new Vector2(i == 1 ? 150 : 120));
            // Offsets come to -150, 0 and 150; the middle house is larger and raised by 16.
            house.RectTransform.Place(new Vector2(0.5f, 0.55f), new Vector2((i - 1) * 150, i == 1 ? -16 : 0), new Vector2(i == 1 ? 150 : 120), new Vector2(0.5f));
        }

        var fill = UIFactory.Bar(t, "ProgressBar", UITheme.Gold, 0f);
        // Bar returns the fill, but position and size belong to the track, its parent.
        var track = fill.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        track.Place(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(420, 34), new Vector2(0.5f));
        view._barFill = fill;
        view._tmp = UIFactory.Label(t, "Progress", "Loading...0%", 30, Color.White, bold: true);
        view._tmp.OutlineColor = new Color(0.05f, 0.1f, 0.3f, 0.75f);
        view._tmp.OutlineWidth = 2f;
        view._tmp.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -218), new Vector2(420, 44), new Vector2(0.5f));
        return view;
    }
}
