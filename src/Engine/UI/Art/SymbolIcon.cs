namespace Engine.UI;

/// <summary>Small white interface symbols (drawn with a dark outline, to be tinted or used as they are).</summary>
public enum SymbolIcon
{
    Plus,
    Close,
    Gear,
    Check,
    Star,
    Play,
    SoundOn,
    SoundOff,
    Vibration,
    Back,
    Restart,
    Bomb,
}
