namespace Skyward.Platform;

// Behaviours on interface elements take pointer events by implementing these. An event goes to the first
// enabled behaviour with the handler on the topmost graphic under the pointer or on one of its ancestors.

/// <summary>The pointer was pressed over this element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pointer pressed over this element was released (wherever it is now).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The pointer was pressed and released over this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer pressed over this element moved while held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
