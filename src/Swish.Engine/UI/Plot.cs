namespace Swish.Engine.UI;

/// <summary>
/// A picture made of simple marks (dots, crosses, cells, lines) inside the widget's rectangle: charts drawn by the
/// UI itself. The marks are kept between frames; whoever fills them clears and refills the list when the data
/// changes, never per frame. Each mark's colour is tinted by the graphic's colour.
/// </summary>
public sealed class Plot : Graphic
{
    public readonly List<PlotMark> marks = new();
}
