using System.Numerics;
using Swish.Engine.Raylib.Rendering;

namespace Swish.Desktop.Tests.Rendering;

/// <summary>The renderer skips what lies wholly outside the camera's view; anything that reaches into it, however
/// little, at any window shape, must still be drawn.</summary>
public class ViewBoundsTests
{
    // A camera at (10, 5, 40) pitched down 20°, as the court's is, showing 8 units above and below its centre.
    private static readonly Vector3 Position = new(10f, 5f, 40f);
    private static readonly Quaternion Pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f);
    private static readonly Vector3 Forward = Vector3.Transform(-Vector3.UnitZ, Pitch), Up = Vector3.Transform(Vector3.UnitY, Pitch);
    private static readonly Vector3 Right = Vector3.Cross(Forward, Up);

    private static ViewBounds Camera(float aspect)
    {
        var view = new ViewBounds();
        view.Set(Position, Right, Up, 8f, aspect);
        return view;
    }

    public static TheoryData<string, float, float, float, float, bool> Cases => new()
    {
        // name, aspect, across from the centre, up from the centre, reach, shows
        { "at the centre", 16f / 9f, 0f, 0f, 0.1f, true },
        { "past the right edge", 16f / 9f, 14.5f, 0f, 0.1f, false },
        { "its side over the right edge", 16f / 9f, 14.5f, 0f, 0.6f, true },
        { "past the left edge", 16f / 9f, -14.5f, 0f, 0.1f, false },
        { "past the top", 16f / 9f, 0f, 8.5f, 0.4f, false },
        { "its foot over the top", 16f / 9f, 0f, 8.5f, 0.6f, true },
        { "below the bottom", 16f / 9f, 0f, -9f, 0.5f, false },
        { "off a 4:3 window's side", 4f / 3f, 11.5f, 0f, 0.5f, false },
        { "inside a 21:9 window's side", 64f / 27f, 18.5f, 0f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shape_is_drawn_when_any_of_it_reaches_into_the_view(string name, float aspect, float across, float up, float reach, bool shows)
    {
        // Depth along the view moves nothing in an orthographic picture: put the shape far down the view.
        var centre = Position + Right * across + Up * up + Forward * 60f;
        Assert.True(Camera(aspect).MayShow(centre, reach) == shows, name);
        Assert.True(Camera(aspect).MayShow(centre, reach, reach) == shows, name + " (a facing rectangle)");
    }
}
