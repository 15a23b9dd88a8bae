namespace Kiln.Scene3D;

/// <summary>Draws a mesh as it is at its object's transform.</summary>
public sealed class MeshRenderer : Renderer;
