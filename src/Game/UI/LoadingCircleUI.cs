using System.Numerics;
using Engine.UI;
using Engine.Maths;
using Orvik;

namespace Brastel;

/// <summary>
/// The busy spinner, modal on the top layer over a light dim. Each waiting operation opens its own instance
/// and closes that one (<see cref="Close"/> with the opening it got), so one operation ending never takes
/// away another's spinner.
/// </summary>
public class LoadingCircleUI : BaseUIView
{
    internal Label? _desTMP;
    private int _openSerial;

    /// <summary>Counts the openings of this instance; an operation closes it only while its own opening lasts.</summary>
    public int OpenSerial => _openSerial;

    public string Description => _desTMP ? _desTMP.Text : "";

    public void Init(string? des)
    {
        if (_desTMP) _desTMP.Text = des ?? "";
    }

    public override void OnOpen()
    {
        _openSerial++;
        ShellLook.PopIn(CanvasGroup, null);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_desTMP) _desTMP.Text = "";
    }

    /// <summary>Opens a spinner with a text (none for null); nothing without a screen manager.</summary>
    public static (LoadingCircleUI? view, int serial) Show(string? des)
    {
        var ui = UIManager.I;
        if (!ui) return (null, 0);
        var view = ui.Open<LoadingCircleUI>(nameof(LoadingCircleUI), v => v.Init(des));
        return (view, view ? view._openSerial : 0);
    }

    /// <summary>Closes the spinner opened by <see cref="Show"/> if that opening is still the one shown.</summary>
    public static void Close((LoadingCircleUI? view, int serial) opened)
    {
        var (view, serial) = opened;
        if (!view || !view.SceneObject.ActiveSelf || view._openSerial != serial) return;
        view.CloseSelf(false);
    }

    public static LoadingCircleUI Build()
    {
        var view = ViewBuilder.View<LoadingCircleUI>(nameof(LoadingCircleUI), EUILayer.AlwaysOnTop);
        view.SetTemplate(EUILayer.AlwaysOnTop, isUnique: false);
        view.SceneObject.AddComponent<CanvasGroup>();
        var t = view.Transform;
        UIFactory.Backdrop(t, "Block", new Color(0.05f, 0.07f, 0.15f, 0.45f));
        var disc = UIFactory.Panel(t, "Disc", new Color(0.1f, 0.14f, 0.3f, 0.85f), 60, shadow: false);
        disc.Shape = ImageShape.Pill;
        disc.RaycastTarget = false;
        disc.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -10), new Vector2(120), new Vector2(0.5f));
        var spinner = UIFactory.Element(disc.Transform, "Spinner").SceneObject.AddComponent<Spinner>();
        spinner.Color = Color.White;
        spinner.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(76), new Vector2(0.5f));
        view._desTMP = UIFactory.Title(t, "Description", "", 30);
        view._desTMP.RectTransform.Place(new Vector2(0.5f), new Vector2(0, 82), new Vector2(460, 50), new Vector2(0.5f));
        view._desTMP.ShrinkToFit = true;
        return view;
    }
}
