/*
 * Lists platform names as plain values, LinuxPlayer being zero, the default.
 */
namespace Engine.App;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }
