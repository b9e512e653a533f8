using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Input;

namespace Swish.Game.Scripts.Utils;

/// <summary>Pointer and screen utilities shared by the shooter, the camera and the ball.</summary>
public abstract class Helper
{
    public static bool IsPointerOverUIObject() => Runtime.UiHitTest.IsPointerOverUi(Runtime.Input.mousePosition);

    /// <summary>The pointer (mouse on desktop, first touch elsewhere) at the depth the camera converts it at.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var input = Runtime.Input;
            if (input.deviceKind == DeviceKind.Desktop) return new Vector3(input.mousePosition.X, input.mousePosition.Y, 10f);
            var touch = input.GetTouch(0);
            return new Vector3(touch.position.X, touch.position.Y, 10f);
        }
    }

    public static Vector3 AnglesOf(Transform target) => FoldAngles(target.eulerAngles);

    /// <summary>Each component folded from [0, 360) into (−180, 180]; 180 stays 180.</summary>
    public static Vector3 FoldAngles(Vector3 angles) => new(Fold(angles.X), Fold(angles.Y), Fold(angles.Z));

    private static float Fold(float a) => a > 180f ? a - 360f : a;

    public static bool isIpad => AspectRatio < 1.5f;

    public static float AspectRatio => (float)Runtime.Platform.screenWidth / Runtime.Platform.screenHeight;

    public static float VelocityToVolume(float velocity)
    {
        float v = velocity * 0.125f;
        if (v > 1f) return 1f;
        if (v < 0.3f) return 0.3f;
        return v;
    }
}
