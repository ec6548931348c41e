/*
 * Moves each view between two places: the cache stack of its identifier while closed and the
 * opened list of its layer while shown. If no instance is waiting, opening runs BeginCache, a
 * template load and FinishCache; OpenFromCache then takes one off the stack, and Close puts it
 * back or destroys it. An opened list is kept in opening order, so its last entry is the current
 * view for the queries and the back key. Awake builds the containers, the lists and the canvas
 * group that the other methods rely on.
 */
using Engine;
using Engine.UI;
using Engine.App;
using Engine.Input;
using Engine.Resources;

namespace Orvik;

/// <summary>
/// Opens and closes views by identifier on four stacked layers. View templates are resources under
/// <see cref="UIRootPath"/>; closed views wait deactivated in a per-identifier cache and are reused, last
/// closed first. Also the interaction lock, the back key and in-window alert dialogs.
/// </summary>
public class UIManager : SingletonMono<UIManager>
{
    /// <summary>
    /// Raised last, after the lists are up to date and the caller's own onOpened callback has run.
    /// </summary>
    public static event Action<BaseUIView>? OnOpenedView;
    public static event Action<BaseUIView>? OnClosedView;

    private const float BACK_KEY_INTERVAL = 0.15f;

    private string _uiRootPath = "UI";
    /// <summary>
    /// Null until Awake has run on the registered instance, so CanInteract and the interaction lock
    /// cannot be used earlier.
    /// </summary>
    private CanvasGroup _canvasGroup = null!;
    /// <summary>
    /// An entry stays when its stack runs empty, so a key alone does not mean that an instance is
    /// waiting.
    /// </summary>
    private readonly Dictionary<string, Stack<BaseUIView>> _cachedView = new(StringComparer.Ordinal);
    /// <summary>
    /// Awake adds a list for each layer, which is why other methods index it without a check.
    /// </summary>
    private readonly Dictionary<EUILayer, List<BaseUIView>> _openedView = new();
    private readonly Dictionary<EUILayer, RectTransform> _layerRectTfDict = new();
    private float _nextCheckTime;
    /// <summary>
    /// A list and not a set: an object that locks twice has to release twice.
    /// </summary>
    private readonly List<object> _disableInteractRegisters = new();
    // One template load in flight per identifier; a second request waits for it instead of loading again.
    private readonly Dictionary<string, Task<bool>> _loading = new(StringComparer.Ordinal);

    public Canvas RootCanvas { get; private set; } = null!;

    /// <summary>Resource folder of the view templates (set when the scene is built).</summary>
    public string UIRootPath { get => _uiRootPath; set => _uiRootPath = value ?? ""; }

    /// <summary>True while the interaction lock is on (the group lets no pointer hit through), odd as it reads.</summary>
    public bool CanInteract => !_canvasGroup.BlocksRaycasts;

    protected override void Awake()
    {
        base.Awake();
        // A duplicate stops here, before it builds containers of its own.
        if (!ReferenceEquals(I, this)) return;
        if (!GetComponent<RectTransform>()) SceneObject.AddComponent<RectTransform>().Stretch();
        var canvas = GetComponent<Canvas>();
        RootCanvas = canvas ? canvas : SceneObject.AddComponent<Canvas>();
        // Enum.GetValues returns ascending values, so the containers become siblings in the order
        // Background to AlwaysOnTop, which is the stacking order.
        foreach (var layer in Enum.GetValues<EUILayer>())
        {
            var container = new SceneObject(layer.ToString());
            container.Transform.SetParent(Transform, false);
            var rect = container.AddComponent<RectTransform>().Stretch();
            _layerRectTfDict[layer] = rect;
            _openedView[layer] = new List<BaseUIView>();
        }
        // The group sits on the root above the layer containers, so one switch covers the views of
        // each layer.
        _canvasGroup = SceneObject.AddComponent<CanvasGroup>();
        // Comes after the containers are built, so that they take on this object's layer too.
        SceneObject.SetLayerRecursively(SceneObject.Layer);
    }

    // ---- opening and caching ----

    public BaseUIView? Open(string identifier, Action<BaseUIView>? onOpened = null)
    {
        // The result is ignored because false can simply mean that an instance is already waiting.
        // OpenFromCache checks the stack itself and logs if it is empty.
        TryCacheView(identifier, false);
        return OpenFromCache<BaseUIView>(identifier, onOpened);
    }

    public T? Open<T>(string identifier, Action<T>? onOpened = null) where T : BaseUIView
    {
        TryCacheView(identifier, false);
        return OpenFromCache(identifier, onOpened);
    }

    /// <summary>Opens the view named after its class.</summary>
    public T? Open<T>(Action<T>? onOpened = null) where T : BaseUIView => Open(typeof(T).Name, onOpened);

    public async Task<BaseUIView?> OpenAsync(string identifier, Action<BaseUIView>? onOpened = null, bool controlInteract = true)
        => await OpenAsync<BaseUIView>(identifier, onOpened, controlInteract);

    public async Task<T?> OpenAsync<T>(string identifier, Action<T>? onOpened = null, bool controlInteract = true) where T : BaseUIView
    {
        // The lock is held only for the load. The finally block releases this hold even if the
        // load throws, and does so before OnOpen and the callbacks run.
        if (controlInteract) DisableInteract(this);
        try
        {
            await TryCacheViewAsync(identifier, false);
        }
        finally
        {
            if (controlInteract) EnableInteract(this);
        }
        return OpenFromCache(identifier, onOpened);
    }

    /// <summary>Makes one deactivated instance ready; false when one was already cached (unless forced) or the load failed.</summary>
    public bool TryCacheView(string identifier, bool forceCacheMultiple = false)
    {
        if (!BeginCache(identifier, forceCacheMultiple, out bool existed)) return false;
        var template = Resources.Load<BaseUIView>(TemplatePath(identifier));
        return FinishCache(identifier, template, existed);
    }

    public Task<bool> TryCacheViewAsync(string identifier, bool forceCacheMultiple = false)
    {
        // If two requests for one identifier overlap, the second waits for the first. It then
        // makes an instance only if the first one has already been taken off the stack, or if
        // forced.
        if (_loading.TryGetValue(identifier, out var inFlight))
            return AfterInFlight(inFlight, identifier, forceCacheMultiple);
        var task = LoadAndCache(identifier, forceCacheMultiple);
        if (!task.IsCompleted)
        {
            // Stored before the removal is attached: in the reverse order, a load ending in
            // between would leave a finished task here for good.
            _loading[identifier] = task;
            // Runs whether the load succeeded, failed or threw, so a later request can try again.
            // ExecuteSynchronously asks for the removal on the completing thread instead of
            // queuing it to the pool.
            _ = task.ContinueWith(_ => _loading.Remove(identifier), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
        return task;
    }

    private async Task<bool> AfterInFlight(Task<bool> inFlight, string identifier, bool forceCacheMultiple)
    {
        await inFlight;
        // The template is loaded now; this request only decides whether it needs one more instance.
        return TryCacheView(identifier, forceCacheMultiple);
    }

    private async Task<bool> LoadAndCache(string identifier, bool forceCacheMultiple)
    {
        if (!BeginCache(identifier, forceCacheMultiple, out bool existed)) return false;
        var request = Resources.LoadAsync<BaseUIView>(TemplatePath(identifier));
        while (!request.IsDone) await request;
        // The loaded asset may be the view component itself or a scene object that carries one.
        var view = request.Asset as BaseUIView;
        if (!view && request.Asset is SceneObject template) view = template.GetComponent<BaseUIView>();
        return FinishCache(identifier, view, existed);
    }

    private bool BeginCache(string identifier, bool forceCacheMultiple, out bool existed)
    {
        // existed tells whether the identifier had an entry before this call, even one with an
        // empty stack; FinishCache uses it for the uniqueness check.
        existed = _cachedView.TryGetValue(identifier, out var stack);
        if (!existed) _cachedView[identifier] = new Stack<BaseUIView>();
        else if (stack!.Count > 0 && !forceCacheMultiple) return false;
        return true;
    }

    private bool FinishCache(string identifier, BaseUIView? template, bool existed)
    {
        if (!template)
        {
            Logger.LogError("Cannot load UI [" + identifier + "] from Resources", this);
            return false;
        }
        // Uniqueness is reported, not enforced. Opening a unique view twice without closing it
        // finds an entry with an empty stack, logs this and still makes the second instance.
        if (existed && template.IsUnique) Logger.LogError("UI [" + identifier + "] is Unique!", this);
        var view = Instantiate(template, _layerRectTfDict[template.UILayer].Transform);
        // Close files the view back under this identifier, so it must equal the cache key.
        view.Identifier = identifier;
        view.SceneObject.SetLayerRecursively(SceneObject.Layer);
        view.SceneObject.SetActive(false);
        _cachedView[identifier].Push(view);
        return true;
    }

    private T? OpenFromCache<T>(string identifier, Action<T>? onOpened) where T : BaseUIView
    {
        if (!_cachedView.TryGetValue(identifier, out var stack) || stack.Count == 0)
        {
            Logger.LogError("Cannot push view [" + identifier + "] because no cached found", this);
            return null;
        }
        // Peeks before popping, so a view of the wrong type stays cached for a caller that asks
        // for the right one.
        if (stack.Peek() is not T view)
        {
            Logger.LogError("View [" + identifier + "] is not a " + typeof(T).Name, this);
            return null;
        }
        stack.Pop();
        view.SceneObject.SetActive(true);
        view.Transform.SetAsLastSibling();
        // Runs before the view is listed as opened, so a CloseSelf call inside OnOpen finds
        // nothing to close and has no effect.
        view.OnOpen();
        _openedView[view.UILayer].Add(view);
        // The view is listed by now, so a callback may close it; the method still returns it in
        // that case.
        onOpened?.Invoke(view);
        OnOpenedView?.Invoke(view);
        return view;
    }

    /// <summary>
    /// Trailing slashes are trimmed, so "UI/" and "Menu" give "UI/Menu"; an empty root gives the
    /// bare identifier.
    /// </summary>
    private string TemplatePath(string identifier)
        => _uiRootPath.Length == 0 ? identifier : _uiRootPath.TrimEnd('/') + "/" + identifier;

    // ---- closing ----

    public bool Close(BaseUIView view, bool destroy = false)
    {
        var list = _openedView[view.UILayer];
        int index = list.FindIndex(v => ReferenceEquals(v, view));
        // A view that is not open is refused before OnClose, so closing twice runs the hook and
        // the event once.
        if (index < 0) return false;
        view.OnClose();
        list.RemoveAt(index);
        if (destroy)
        {
            // The flag only causes a log line here; the view is destroyed all the same.
            if (!view.CanDestroy) Logger.LogError("Destroy view [" + view.Identifier + "] with mark CanDestroy = false", this);
            Destroy(view.SceneObject);
        }
        else
        {
            view.SceneObject.SetActive(false);
            if (!_cachedView.TryGetValue(view.Identifier, out var stack)) _cachedView[view.Identifier] = stack = new Stack<BaseUIView>();
            stack.Push(view);
        }
        // Raised once the view has left its list, so a listener's queries no longer return it.
        OnClosedView?.Invoke(view);
        return true;
    }

    /// <summary>
    /// Closes the first match only, searching from Background upwards and oldest first within a
    /// layer; CloseAll takes them all.
    /// </summary>
    public bool Close(string identifier, bool destroy = false)
        => IsSpecificViewShown(identifier, out var view) && Close(view!, destroy);

    public void CloseCurrentInLayer(EUILayer layer, bool destroy = false)
    {
        var view = GetCurrentViewInLayer(layer);
        if (view) Close(view, destroy);
    }

    public void CloseAll(string identifier, bool destroy = false, List<BaseUIView>? ignoreList = null)
    {
        // The query returns a new list, so Close can change the opened lists during the loop.
        foreach (var view in GetOpenedViewsWithIdentifier(identifier))
            if (ignoreList is null || !ignoreList.Contains(view)) Close(view, destroy);
    }

    public void CloseAllInLayer(EUILayer layer, bool destroy = false, List<BaseUIView>? ignoreList = null)
    {
        // Loops over a copy, because Close removes from the live list and List enumeration throws
        // once its list has changed.
        foreach (var view in _openedView[layer].ToArray())
            if (ignoreList is null || !ignoreList.Contains(view)) Close(view, destroy);
    }

    /// <summary>Destroys destroyable views: open ones through Close, cached ones with their scene objects.</summary>
    public void DestroyAllViewCanDestroy(bool includeOpened = true, bool includeCached = true)
    {
        if (includeOpened)
        {
            // Collected first and closed afterwards, for Close would change the lists being
            // enumerated.
            var doomed = new List<BaseUIView>();
            foreach (var layer in Enum.GetValues<EUILayer>())
                foreach (var view in _openedView[layer])
                    if (view.CanDestroy) doomed.Add(view);
            foreach (var view in doomed) Close(view, true);
        }
        if (!includeCached) return;
        foreach (var stack in _cachedView.Values)
        {
            // The top view's flag decides for the whole stack. The emptied stack stays in the
            // dictionary, so the enumeration of its values is not disturbed.
            if (stack.Count == 0 || !stack.Peek().CanDestroy) continue;
            while (stack.Count > 0) Destroy(stack.Pop().SceneObject);
        }
    }

    // ---- queries ----

    public BaseUIView? GetCurrentViewInLayer(EUILayer layer)
    {
        var list = _openedView[layer];
        return list.Count == 0 ? null : list[^1];
    }

    public BaseUIView? GetCurrentView(EUILayer topLayer = EUILayer.AlwaysOnTop)
    {
        // Counts down through the enum values, which must stay consecutive from 0: starting at
        // Popup it tries 2, 1 and 0 and leaves AlwaysOnTop out.
        for (int layer = (int)topLayer; layer >= 0; layer--)
        {
            var view = GetCurrentViewInLayer((EUILayer)layer);
            if (view) return view;
        }
        return null;
    }

    /// <summary>
    /// Returns a copy, so callers can open or close views while looping over it.
    /// </summary>
    public List<BaseUIView> GetOpenedViewsInLayer(EUILayer layer) => new(_openedView[layer]);

    public List<BaseUIView> GetAllOpenedViews()
    {
        var all = new List<BaseUIView>();
        foreach (var layer in Enum.GetValues<EUILayer>()) all.AddRange(_openedView[layer]);
        return all;
    }

    public List<BaseUIView> GetOpenedViewsWithIdentifier(string identifier)
    {
        var found = new List<BaseUIView>();
        foreach (var layer in Enum.GetValues<EUILayer>())
            foreach (var view in _openedView[layer])
                if (view.Identifier == identifier) found.Add(view);
        return found;
    }

    /// <summary>
    /// When several views share the identifier, gives the oldest one in the lowest layer; view is
    /// null when the result is false.
    /// </summary>
    public bool IsSpecificViewShown(string identifier, out BaseUIView? view)
    {
        foreach (var layer in Enum.GetValues<EUILayer>())
            foreach (var v in _openedView[layer])
                if (v.Identifier == identifier) { view = v; return true; }
        view = null;
        return false;
    }

    public bool IsPopupShown() => _openedView[EUILayer.Popup].Count > 0;

    public bool IsPointerOverUIObject() => Input.PointerOverInterface || UISystem.Raycast(Input.PointerPosition) != null;

    /// <summary>The container of a layer (views of that layer are its children).</summary>
    public RectTransform GetLayerContainer(EUILayer layer) => _layerRectTfDict[layer];

    // ---- interaction lock ----

    public void DisableInteract(object? register = null)
    {
        // Without a register the lock goes on but nothing is recorded, so the next EnableInteract
        // call that finds the list empty lifts it.
        if (register is not null) _disableInteractRegisters.Add(register);
        _canvasGroup.BlocksRaycasts = false;
    }

    public void EnableInteract(object? register = null, bool force = false)
    {
        // force drops the holds of all registers at once, not just the caller's.
        if (force) _disableInteractRegisters.Clear();
        else if (register is not null && !_disableInteractRegisters.Remove(register))
            Log.Error(string.Format("Cannot find register: {0}", register));
        // The last hold decides: after locks by A and B, releasing A leaves B in the list and the
        // lock on.
        if (_disableInteractRegisters.Count == 0) _canvasGroup.BlocksRaycasts = true;
    }

    // ---- back key ----

    protected override void Update()
    {
        // CanInteract is true while the lock is on, so this ignores the back key during a lock.
        if (CanInteract || !Application.IsFocused || !Input.AnyKeyDown) return;
        if (Time.UnscaledTime <= _nextCheckTime) return;
        // Any key press starts the interval, not just Escape: after a press at 10.00 s, one at
        // 10.10 s is ignored and one at 10.20 s counts. Unscaled time keeps this working while the
        // game is paused.
        _nextCheckTime = (float)Time.UnscaledTime + BACK_KEY_INTERVAL;
        var view = GetCurrentView(EUILayer.AlwaysOnTop);
        // Only the topmost view is asked; if it does not override HandleOnKeyBack, the press does
        // not pass to the views below.
        if (view && Input.GetKey(Key.Escape)) view.HandleOnKeyBack();
    }

    // ---- alert dialogs ----

    /// <summary>An alert with one button; its press runs the callback.</summary>
    public void OpenSystemPopupInfo(string title, string message, string ok, Action? callback)
        => SystemDialog.Show(_layerRectTfDict[EUILayer.AlwaysOnTop], title, message, ok, null, _ => callback?.Invoke());

    /// <summary>An alert with two buttons: "yes" calls back true, "no" false.</summary>
    public void OpenSystemPopupConfirm(string title, string message, string yes, string no, Action<bool>? callback)
        => SystemDialog.Show(_layerRectTfDict[EUILayer.AlwaysOnTop], title, message, yes, no, callback);

    /// <summary>
    /// Static events keep their subscribers beyond the life of a manager, so they are cleared
    /// separately from the instance.
    /// </summary>
    internal static void ResetStatics()
    {
        OnOpenedView = null;
        OnClosedView = null;
    }
}
