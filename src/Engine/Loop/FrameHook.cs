namespace Engine;

/// <summary>The frame's per-component hook passes, as told to <see cref="Component"/>'s look-ahead.</summary>
public enum FrameHook
{
    FixedUpdate,
    Update,
    LateUpdate,
}
