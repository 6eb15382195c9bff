using System.Numerics;

namespace Hearth.Engine;

/// <summary>A control that follows a dragged pointer (scroll views, scrollbars).</summary>
internal interface IUiDragTarget
{
    void BeginDrag(Vector2 screenPosition);
    void DragTo(Vector2 screenPosition);
}
