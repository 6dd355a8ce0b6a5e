namespace LoopLane;

/// <summary>
/// One primitive a <see cref="MeshBuilder"/> added: its triangles (a run of the mesh's triangle list)
/// and whether it is a closed solid (every edge shared by two of its triangles, normals pointing out).
/// </summary>
public readonly record struct MeshPiece(string Kind, int FirstTriangle, int TriangleCount, bool Closed);
