using Engine;
using Engine.UI;

namespace Orvik;

/// <summary>
/// The base of every screen: shown by <see cref="UIManager"/> on its layer, opened and closed by an
/// identifier that equals the class name, kept in the manager's cache while closed.
/// </summary>
public abstract class BaseUIView : Component
{
    private EUILayer _uiLayer = EUILayer.Background;
    private bool _isUnique = true;
    private bool _canDestroy;
    private CanvasGroup? _canvasGroup;

    public EUILayer UILayer => _uiLayer;
    public bool IsUnique => _isUnique;
    public bool CanDestroy => _canDestroy;

    /// <summary>The identifier the manager opened it under.</summary>
    public string Identifier { get; set; } = "";

    /// <summary>The canvas group on the view's object, added on first use.</summary>
    // The view's own group, looked up once: it goes only with the view, which still fades through it while closing.
#pragma warning disable BR0001
    public CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
#pragma warning restore BR0001

    /// <summary>Template settings, set when the view's template is built.</summary>
    public void SetTemplate(EUILayer layer, bool isUnique = true, bool canDestroy = false)
    {
        _uiLayer = layer;
        _isUnique = isUnique;
        _canDestroy = canDestroy;
    }

    public virtual void CloseSelf(bool destroy = false)
    {
        var ui = UIManager.I;
        if (ui) ui.Close(this, destroy);
    }

    public virtual void HandleOnKeyBack() { }

    public virtual void OnOpen() { }

    public virtual void OnClose() { }
}
