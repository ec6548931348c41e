namespace Orvik;

/// <summary>The screen manager's view layers, bottom to top.</summary>
public enum EUILayer
{
    Background = 0,
    Menu = 1,
    Popup = 2,
    AlwaysOnTop = 3,
}
