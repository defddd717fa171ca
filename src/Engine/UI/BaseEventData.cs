namespace Lacquerline.Engine.UI;

/// <summary>What every UI event carries; a handler may mark it used so later handlers can tell.</summary>
public class BaseEventData
{
    public bool Used { get; private set; }

    public void Use() => Used = true;

    public void ResetUsed() => Used = false;
}
