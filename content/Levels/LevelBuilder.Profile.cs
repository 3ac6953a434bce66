namespace WobbleTrack.Content.Levels;

public static partial class LevelBuilder
{
    /// <summary>The height of the road's top along the track, as its pieces shape it.</summary>
    private sealed class RoadProfile(LevelDesign design)
    {
        public float SurfaceAt(float z)
        {
            foreach (TrackPiece piece in design.Pieces)
            {
                float up = piece.Z + TrackPiece.RampLength;
                switch (piece.Kind)
                {
                    case TrackPieceKind.Jump when z >= piece.Z && z < up:
                    case TrackPieceKind.Gap when z >= piece.Z && z < up:
                        return piece.Height * (z - piece.Z) / TrackPiece.RampLength;
                    case TrackPieceKind.Gap when z >= up && z < piece.EndZ:
                        return -PitDepth * (1f - (z - up) / piece.Size);
                    case TrackPieceKind.Bridge when z >= piece.Z && z < piece.EndZ:
                        float fromEnds = MathF.Min(z - piece.Z, piece.EndZ - z);
                        return piece.Height * MathF.Min(1f, fromEnds / TrackPiece.RampLength);
                }
            }
            return 0f;
        }

        /// <summary>True where the kart is in the air after a ramp, within <paramref name="arcLength"/> of its top.</summary>
        public bool InArc(float z, float arcLength)
        {
            foreach (TrackPiece piece in design.Pieces)
            {
                if (piece.Kind is not (TrackPieceKind.Jump or TrackPieceKind.Gap)) continue;
                float top = piece.Z + TrackPiece.RampLength;
                if (z >= piece.Z - 1f && z < top + arcLength) return true;
            }
            return false;
        }

        /// <summary><paramref name="z"/>, or just past the ramp or pit it falls on.</summary>
        public float ClearOfPieces(float z)
        {
            foreach (TrackPiece piece in design.Pieces)
            {
                if (piece.Kind is not (TrackPieceKind.Jump or TrackPieceKind.Gap or TrackPieceKind.Bridge)) continue;
                if (z >= piece.Z - 1f && z < piece.EndZ + 2f) return piece.EndZ + 3f;
            }
            return z;
        }
    }
}
