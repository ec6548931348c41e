using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Orvik;

/// <summary>Helpers for the world's camera-facing pictures and labels.</summary>
public static class SpriteRendererExtension
{
    public static void SetAlpha(this WorldElement element, float alpha) => element.Color = element.Color with { A = alpha };

    /// <summary>
    /// Scales the picture so it fills the camera's view. The distance is measured along the camera's view
    /// direction, so a camera looking toward -z (ours) gives a positive scale too.
    /// </summary>
    public static void FitCamera(this WorldImage image, Camera camera)
    {
        float ex = image.Size.X * 0.5f, ey = image.Size.Y * 0.5f;
        if (camera.Orthographic)
        {
            float s = camera.OrthographicSize;
            image.Transform.LocalScale = new Vector3(2f * s / Screen.Height * Screen.Width / (2f * ex), 2f * s / (2f * ey), 1f);
            return;
        }
        float d = Vector3.Dot(image.Transform.Position - camera.Transform.Position, camera.Transform.Forward);
        float v = 2f * d * MathF.Tan(camera.FieldOfView * 0.5f * MathUtils.DEG2RAD);
        image.Transform.LocalScale = new Vector3(camera.Aspect * v / (2f * ex), v / (2f * ey), 1f);
    }
}
