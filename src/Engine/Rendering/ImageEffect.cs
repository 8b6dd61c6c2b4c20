namespace Tamrel.Engine;

/// <summary>
/// A full-screen pass on a camera's picture: a component on the camera's object that implements this
/// gets the finished picture as <c>source</c> and must fill <c>destination</c>, usually through
/// <see cref="Graphics.Blit(RenderTexture, RenderTexture, Material?)"/>. Disabled components are skipped.
/// </summary>
public interface IImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}
