/*
 * Opens, caches, closes and destroys views through UIManager and checks the instances, their place
 * in the layer containers, the events and the log. Fixture creates the manager on a canvas named
 * UIRoot, and Template registers a ProbeView under the "UI/" path from which the manager loads by
 * identifier. Closed views wait in a cache for reuse, while open ones are kept by layer in opening
 * order. CanInteract is true while at least one interaction lock is held and false when none is,
 * so read it as "locked" throughout.
 */
using Engine;
using Engine.UI;
using Engine.Input;
using Engine.Resources;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class UIManagerTests
{
    public sealed class ProbeView : BaseUIView
    {
        public int Opened, Closed, BackPressed;
        public override void OnOpen() => Opened++;
        public override void OnClose() => Closed++;
        /// <summary>
        /// Counts the key press and leaves the view open, so repeated taps keep reaching the same
        /// view.
        /// </summary>
        public override void HandleOnKeyBack() => BackPressed++;
    }

    private sealed class Fixture : EngineFixture
    {
        public readonly UIManager UI;
        public readonly List<string> Events = new();

        public Fixture()
        {
            // Static handlers from an earlier test are cleared before this fixture adds its own.
            UIManager.ResetStatics();
            UIManager.OnOpenedView += v => Events.Add("open " + v.Identifier);
            UIManager.OnClosedView += v => Events.Add("close " + v.Identifier);
            // The name UIRoot appears as the prefix of the manager's log messages.
            UI = Canvas.Create("UIRoot").SceneObject.AddComponent<UIManager>();
        }

        /// <summary>
        /// Must run before the view is opened or cached. The defaults describe a view that may be
        /// open more than once and is not marked for destruction.
        /// </summary>
        public void Template(string identifier, EUILayer layer, bool unique = false, bool canDestroy = false)
        {
            var template = SceneObject.CreateTemplate(identifier);
            template.AddComponent<RectTransform>().Stretch();
            template.AddComponent<ProbeView>().SetTemplate(layer, unique, canDestroy);
            Resources.Register("UI/" + identifier, template);
        }

        public override void Dispose()
        {
            UIManager.ResetStatics();
            base.Dispose();
        }
    }

    [Fact]
    public void Opens_on_the_layer_and_reuses_closed_instances_last_closed_first()
    {
        using var fx = new Fixture();
        fx.Template("A", EUILayer.Menu);

        var first = fx.UI.Open<ProbeView>("A")!;
        // The first instance is still open and none waits in the cache, so a second one is
        // created.
        var second = fx.UI.Open<ProbeView>("A")!;

        Assert.NotSame(first, second);
        Assert.Equal(new BaseUIView[] { first, second }, fx.UI.GetOpenedViewsInLayer(EUILayer.Menu));
        Assert.Same(fx.UI.GetLayerContainer(EUILayer.Menu).Transform, second.Transform.Parent);
        // The newest view is the last sibling, which places it above the others in its layer.
        Assert.Equal(second.Transform.Parent!.Children.Count - 1, second.Transform.GetSiblingIndex());
        Assert.True(second.SceneObject.ActiveSelf);

        Assert.True(fx.UI.Close(first));
        Assert.True(fx.UI.Close(second));
        // A view that is already closed gives false and raises no further event.
        Assert.False(fx.UI.Close(second));
        Assert.False(first.SceneObject.ActiveSelf);

        // The cache works as a stack: second was closed last and so comes back first.
        Assert.Same(second, fx.UI.Open("A"));
        Assert.Same(first, fx.UI.Open("A"));
        Assert.Equal(2, first.Opened);
        Assert.Equal(1, first.Closed);
        Assert.Equal(new[] { "open A", "open A", "close A", "close A", "open A", "open A" }, fx.Events);
        Assert.Empty(fx.Logs.Errors);
    }

    [Fact]
    public void Caching_adds_an_instance_only_when_none_waits_unless_forced()
    {
        using var fx = new Fixture();
        fx.Template("A", EUILayer.Menu);

        Assert.True(fx.UI.TryCacheView("A"));
        Assert.False(fx.UI.TryCacheView("A"));
        // One instance already waits, which is why the plain call before this one added nothing.
        // Forcing makes it two.
        Assert.True(fx.UI.TryCacheView("A", forceCacheMultiple: true));

        var a = fx.UI.Open("A")!;
        var b = fx.UI.Open("A")!;
        Assert.NotSame(a, b);
        // Both opens used the waiting instances; a newly created one would have made three
        // children.
        Assert.Equal(2, fx.UI.GetLayerContainer(EUILayer.Menu).Transform.Children.Count);
    }

    [Fact]
    public void A_unique_view_opened_again_logs_and_still_opens_a_new_instance()
    {
        using var fx = new Fixture();
        fx.Template("U", EUILayer.Popup, unique: true);

        // Uniqueness is only reported: the second open logs an error and still returns a view.
        var first = fx.UI.Open("U");
        var second = fx.UI.Open("U");

        Assert.NotSame(first, second);
        Assert.Contains(fx.Logs.Errors, l => l == "[UIRoot] UI [U] is Unique!");
        Assert.True(fx.UI.IsPopupShown());
    }

    [Fact]
    public void A_missing_template_logs_both_errors_and_an_async_open_releases_its_lock()
    {
        using var fx = new Fixture();
        // Two errors for one call: loading the template fails first, and then no cached instance
        // is there to open.
        Assert.Null(fx.UI.Open("Nope"));
        Assert.Contains("[UIRoot] Cannot load UI [Nope] from Resources", fx.Logs.Errors);
        Assert.Contains("[UIRoot] Cannot push view [Nope] because no cached found", fx.Logs.Errors);

        var task = fx.UI.OpenAsync("Nope");
        // The lock is taken inside the call, before any frame has run.
        Assert.True(fx.UI.CanInteract);
        fx.Frames(2);
        Assert.True(task.IsCompleted);
        Assert.Null(task.Result);
        // The failed load gives its lock back too; otherwise input would stay blocked.
        Assert.False(fx.UI.CanInteract);
    }

    [Fact]
    public void Async_opens_load_once_per_identifier_and_lock_input_meanwhile()
    {
        using var fx = new Fixture();
        fx.Template("A", EUILayer.Menu, unique: true);

        // The three requests start before any frame, so they overlap. The first one loads, the
        // second returns false because a load is under way, and the open uses the instance that
        // the first one produced.
        var cacheFirst = fx.UI.TryCacheViewAsync("A");
        var cacheSecond = fx.UI.TryCacheViewAsync("A");
        var open = fx.UI.OpenAsync<ProbeView>("A");
        Assert.True(fx.UI.CanInteract);
        fx.Frames(3);

        Assert.True(cacheFirst.Result);
        Assert.False(cacheSecond.Result);
        Assert.NotNull(open.Result);
        Assert.Single(fx.UI.GetAllOpenedViews());
        Assert.Single(fx.UI.GetLayerContainer(EUILayer.Menu).Transform.Children);
        Assert.False(fx.UI.CanInteract);
        // The view is unique, so this also shows that no second opening was reported.
        Assert.Empty(fx.Logs.Errors);
    }

    [Fact]
    public void Queries_walk_the_layers_in_order()
    {
        using var fx = new Fixture();
        fx.Template("Bg", EUILayer.Background);
        fx.Template("M", EUILayer.Menu);
        var bg = fx.UI.Open("Bg")!;
        var m1 = fx.UI.Open("M")!;
        var m2 = fx.UI.Open("M")!;
        var m3 = fx.UI.Open("M")!;

        // Without a layer argument the search starts from the top: Menu lies above Background, and
        // m3 was opened last in it.
        Assert.Same(m3, fx.UI.GetCurrentView());
        Assert.Same(bg, fx.UI.GetCurrentView(EUILayer.Background));
        Assert.Null(fx.UI.GetCurrentViewInLayer(EUILayer.Popup));

        // Closing a view in the middle keeps the order of the others.
        fx.UI.Close(m2);
        Assert.Equal(new[] { bg, m1, m3 }, fx.UI.GetAllOpenedViews());
        Assert.True(fx.UI.IsSpecificViewShown("M", out var found));
        // With m1 and m3 both open, the one opened earlier is returned.
        Assert.Same(m1, found);

        // Views in ignoreList stay open, so only m1 is closed here.
        fx.UI.CloseAll("M", ignoreList: new List<BaseUIView> { m3 });
        Assert.Equal(new[] { m3 }, fx.UI.GetOpenedViewsWithIdentifier("M"));
        fx.UI.CloseCurrentInLayer(EUILayer.Menu);
        Assert.True(fx.UI.Close("Bg"));
        Assert.Empty(fx.UI.GetAllOpenedViews());
    }

    [Fact]
    public void The_interaction_lock_counts_its_registrations()
    {
        using var fx = new Fixture();
        object x = "x", y = "y";

        fx.UI.DisableInteract(x);
        // The same object registers twice and so needs two EnableInteract calls before its lock is
        // gone.
        fx.UI.DisableInteract(x);
        Assert.True(fx.UI.CanInteract);
        fx.UI.EnableInteract(x);
        Assert.True(fx.UI.CanInteract);
        // An object that never registered is logged and leaves the existing locks untouched.
        fx.UI.EnableInteract(y);
        Assert.Contains("Cannot find register: y", fx.Logs.Errors);
        Assert.True(fx.UI.CanInteract);
        fx.UI.EnableInteract(x);
        Assert.False(fx.UI.CanInteract);

        fx.UI.DisableInteract(x);
        fx.UI.DisableInteract(y);
        // Force drops all registrations at once, here those of x and y, without naming either.
        fx.UI.EnableInteract(null, force: true);
        Assert.False(fx.UI.CanInteract);
    }

    [Fact]
    public void Destroying_views_logs_those_not_marked_and_clears_cached_ones_with_their_objects()
    {
        using var fx = new Fixture();
        fx.Template("Keep", EUILayer.Menu);
        fx.Template("Temp", EUILayer.Popup, canDestroy: true);
        var keep = fx.UI.Open("Keep")!;
        var open = fx.UI.Open("Temp")!;
        var cached = fx.UI.Open("Temp")!;
        // Leaves one Temp view open and one in the cache, so the next call has to deal with both.
        fx.UI.Close(cached);

        fx.UI.DestroyAllViewCanDestroy();
        // A destroyed object compares equal to null although the variable still holds a reference.
        Assert.True(open.SceneObject == null);
        Assert.True(cached.SceneObject == null);
        Assert.False(keep.SceneObject == null);
        // The destroyed instance must have left the cache, or Open would hand it out again.
        Assert.NotSame(cached, fx.UI.Open("Temp"));

        // An explicit destroy is carried out even for a view that is not marked for it; the mark
        // only adds the error.
        fx.UI.Close(keep, destroy: true);
        Assert.Contains("[UIRoot] Destroy view [Keep] with mark CanDestroy = false", fx.Logs.Errors);
        Assert.True(keep.SceneObject == null);
    }

    [Fact]
    public void The_back_key_reaches_the_top_view_at_most_every_015_seconds_and_never_while_locked()
    {
        using var fx = new Fixture();
        fx.Template("M", EUILayer.Menu);
        fx.Template("P", EUILayer.Popup);
        var menu = fx.UI.Open<ProbeView>("M")!;
        var popup = fx.UI.Open<ProbeView>("P")!;

        // Holds the key for one frame and releases it for one, so that the next tap counts as a
        // new press.
        void Tap()
        {
            fx.Input.Keys.Add(Key.Escape);
            fx.Frames(1);
            fx.Input.Keys.Remove(Key.Escape);
            fx.Frames(1);
        }

        Tap();
        // Falls within 0.15 seconds of the first tap and is ignored.
        Tap();
        Assert.Equal(1, popup.BackPressed);
        fx.Seconds(0.2f);
        Tap();
        Assert.Equal(2, popup.BackPressed);

        fx.UI.DisableInteract();
        // Waits past the interval again, so the lock is the only thing that can stop this tap.
        fx.Seconds(0.2f);
        Tap();
        Assert.Equal(2, popup.BackPressed);
        // The popup's layer lies above the menu's, so the key never reached the menu.
        Assert.Equal(0, menu.BackPressed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_alert_dialog_is_drawn_on_top_and_reports_the_button_pressed(bool pressYes, bool expected)
    {
        using var fx = new Fixture();
        bool? answer = null;
        fx.UI.OpenSystemPopupConfirm("Quit?", "Progress is saved.", "YES", "NO", a => answer = a);
        // The dialog was opened last, so it is the last child of the AlwaysOnTop container.
        var dialog = fx.UI.GetLayerContainer(EUILayer.AlwaysOnTop).Transform.Children[^1].SceneObject.GetComponent<SystemDialog>()!;

        (pressYes ? dialog.PrimaryButton : dialog.SecondaryButton)!.Press();

        Assert.Equal(expected, answer);
        // Pressing either button destroys the dialog as well as reporting the answer, with no
        // frame needed in between.
        Assert.True(dialog == null);
    }
}
