using Tamrel.Engine;

/// <summary>Does nothing (kept for the scenes that carry it).</summary>
public class ImageAlphaAnimation : Behaviour
{
}
