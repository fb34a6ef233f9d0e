/*
 * Turns OBJ text into a MeshData. Load reads a file and hands its text to Parse, which goes
 * through it once, line by line. Positions, texture coordinates and normals gather in lists that
 * face lines look up by index, so an entry must stand above the face that uses it. Corner and
 * Index decode and check those references, and FillMissingNormals completes the normals after the
 * last line. Malformed numbers, indices or faces end in a FormatException that names the line.
 */
using System.Globalization;
using System.Numerics;

namespace Pinball.Platform.Geometry;

/// <summary>
/// Reads the part of the Wavefront OBJ format our own mesh files use: <c>v</c>, <c>vt</c>,
/// <c>vn</c> and polygon <c>f</c> lines (corners as v, v/vt, v//vn or v/vt/vn, negative indices
/// counting back); groups, objects, materials and smoothing lines are skipped. Faces are fanned
/// into triangles. Coordinates are read in the game's axes as written; <c>mirrorZ</c> converts a
/// file from a right-handed tool (z negated, winding reversed). A file's v = 0 is the bottom of the
/// picture, which becomes our v = 1. Missing normals are made from the faces.
/// </summary>
public static class ObjReader
{
    /// <summary>The largest mesh file read: our meshes are well under 1 MB.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>
    /// Failures are rethrown with the path in front, since Parse knows only line numbers; the first
    /// exception stays as the inner one. A subclass such as FileNotFoundException therefore reaches
    /// the caller as a plain IOException.
    /// </summary>
    public static MeshData Load(string path, bool mirrorZ = false)
    {
        try
        {
            byte[] bytes;
            try
            {
                bytes = Core.SmallFile.Read(path, MaxFileBytes);
            }
            catch (IOException e)
            {
                throw new IOException($"{path}: {e.Message}", e);
            }
            // Skips a UTF-8 byte order mark. Decoding would keep it glued to the first keyword, so
            // a leading "v" line would fall into the default case and shift the later indices.
            int start = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
            var text = System.Text.Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
            return Parse(text, Path.GetFileNameWithoutExtension(path), mirrorZ);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{path}: {e.Message}", e);
        }
    }

    public static MeshData Parse(string text, string name = "Obj", bool mirrorZ = false)
    {
        var positions = new List<Vector3>();
        var texcoords = new List<Vector2>();
        var normals = new List<Vector3>();
        // Maps each distinct position/texture/normal combination to one output vertex. Faces that
        // both use 1/1/1 share it, while 1/2/1 gets its own, because MeshData holds one uv and one
        // normal per position.
        var corners = new Dictionary<(int V, int T, int N), int>();
        var outPos = new List<Vector3>();
        var outUv = new List<Vector2>();
        var outNrm = new List<Vector3>();
        var hasNormal = new List<bool>();
        var indices = new List<int>();
        var face = new List<int>();

        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash].TrimEnd();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "v":
                    var p = new Vector3(Num(parts, 1, lineNo), Num(parts, 2, lineNo), Num(parts, 3, lineNo));
                    positions.Add(mirrorZ ? p with { Z = -p.Z } : p);
                    break;
                case "vt":
                    // A file's 0.25 is stored as 0.75; a line with only u counts as v = 0 and is
                    // stored as 1.
                    texcoords.Add(new Vector2(Num(parts, 1, lineNo), 1f - (parts.Length > 2 ? Num(parts, 2, lineNo) : 0f)));
                    break;
                case "vn":
                    var n = new Vector3(Num(parts, 1, lineNo), Num(parts, 2, lineNo), Num(parts, 3, lineNo));
                    normals.Add(MeshData.SafeNormalize(mirrorZ ? n with { Z = -n.Z } : n));
                    break;
                case "f":
                    if (parts.Length < 4) throw new FormatException($"line {lineNo}: a face needs at least three corners");
                    face.Clear();
                    for (int k = 1; k < parts.Length; k++)
                    {
                        var key = Corner(parts[k], positions.Count, texcoords.Count, normals.Count, lineNo);
                        if (!corners.TryGetValue(key, out int index))
                        {
                            index = outPos.Count;
                            corners[key] = index;
                            outPos.Add(positions[key.V]);
                            outUv.Add(key.T >= 0 ? texcoords[key.T] : Vector2.Zero);
                            // The zero is the starting sum to which FillMissingNormals adds face
                            // normals.
                            outNrm.Add(key.N >= 0 ? normals[key.N] : Vector3.Zero);
                            hasNormal.Add(key.N >= 0);
                        }
                        face.Add(index);
                    }
                    // Corners 0 1 2 3 give (0, 1, 2) and (0, 2, 3), or (0, 2, 1) and (0, 3, 2)
                    // when mirrored. Negating z turns the cross product inward, and the swap turns
                    // it out again.
                    for (int k = 1; k < face.Count - 1; k++)
                    {
                        indices.Add(face[0]);
                        if (mirrorZ)
                        {
                            indices.Add(face[k + 1]);
                            indices.Add(face[k]);
                        }
                        else
                        {
                            indices.Add(face[k]);
                            indices.Add(face[k + 1]);
                        }
                    }
                    break;
                default:
                    break; // o, g, s, usemtl, mtllib, l, p: not used by our meshes
            }
        }
        if (indices.Count == 0) throw new FormatException("no faces");
        // Must wait for the last face, because a shared vertex sums over its triangles. Positions
        // and winding are already mirrored here, so the computed normals need no flip.
        FillMissingNormals(outPos, outNrm, hasNormal, indices);
        return new MeshData(outPos.ToArray(), outNrm.ToArray(), outUv.ToArray(), indices.ToArray(), name);
    }

    private static (int V, int T, int N) Corner(string token, int vCount, int tCount, int nCount, int lineNo)
    {
        var f = token.Split('/');
        int v = Index(f[0], vCount, lineNo, "vertex");
        // An omitted part becomes -1, which Parse tests for: "3//7" gives (2, -1, 6).
        int t = f.Length > 1 && f[1].Length > 0 ? Index(f[1], tCount, lineNo, "texture coordinate") : -1;
        int n = f.Length > 2 && f[2].Length > 0 ? Index(f[2], nCount, lineNo, "normal") : -1;
        return (v, t, n);
    }

    private static int Index(string s, int count, int lineNo, string what)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) || i == 0)
            throw new FormatException($"line {lineNo}: \"{s}\" is not a {what} index");
        // With 8 entries, 8 and -1 both give 7. -9 gives -1, which the unsigned comparison sees as
        // a huge number, so one test rejects both ends.
        int zeroBased = i > 0 ? i - 1 : count + i;
        if ((uint)zeroBased >= (uint)count) throw new FormatException($"line {lineNo}: {what} {i} does not exist (there are {count})");
        return zeroBased;
    }

    private static float Num(string[] parts, int at, int lineNo)
    {
        if (at >= parts.Length) throw new FormatException($"line {lineNo}: a number is missing");
        if (!float.TryParse(parts[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            throw new FormatException($"line {lineNo}: \"{parts[at]}\" is not a number");
        return f;
    }

    /// <summary>Corners without a normal take the area-weighted mean of their faces' normals.</summary>
    private static void FillMissingNormals(List<Vector3> pos, List<Vector3> nrm, List<bool> has, List<int> idx)
    {
        if (has.TrueForAll(h => h)) return;
        for (int i = 0; i < idx.Count; i += 3)
        {
            // Left unnormalised: its length is twice the triangle's area, which provides the
            // weighting.
            var fn = Vector3.Cross(pos[idx[i + 1]] - pos[idx[i]], pos[idx[i + 2]] - pos[idx[i]]);
            for (int k = 0; k < 3; k++)
                if (!has[idx[i + k]]) nrm[idx[i + k]] += fn;
        }
        // Where the sum is nearly zero, as with zero-area faces, SafeNormalize gives +y instead of
        // NaN.
        for (int i = 0; i < nrm.Count; i++)
            if (!has[i]) nrm[i] = MeshData.SafeNormalize(nrm[i]);
    }
}
