using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// The cells a straight line crosses on a <see cref="NavGrid"/>, in order from its start (a supercover walk: where
/// the line passes exactly through a corner, both side cells are visited too, so no diagonal squeeze is missed).
/// </summary>
internal struct GridLine
{
    private int _x, _z;
    private readonly int _endX, _endZ;
    private readonly int _stepX, _stepZ;
    private float _tMaxX, _tMaxZ;
    private readonly float _tDeltaX, _tDeltaZ;
    private int _stepsLeft;
    private int _q0X, _q0Z, _q1X, _q1Z;
    private int _queued;
    private bool _started;

    public GridLine(NavGrid grid, Vector3 from, Vector3 to)
    {
        float size = grid.CellSize;
        float fx = (from.X - grid.Origin.X) / size, fz = (from.Z - grid.Origin.Y) / size;
        float tx = (to.X - grid.Origin.X) / size, tz = (to.Z - grid.Origin.Y) / size;
        _x = (int)MathF.Floor(fx);
        _z = (int)MathF.Floor(fz);
        _endX = (int)MathF.Floor(tx);
        _endZ = (int)MathF.Floor(tz);
        float dx = tx - fx, dz = tz - fz;
        _stepX = _endX > _x ? 1 : _endX < _x ? -1 : 0;
        _stepZ = _endZ > _z ? 1 : _endZ < _z ? -1 : 0;
        _tDeltaX = _stepX != 0 ? MathF.Abs(1f / dx) : float.MaxValue;
        _tDeltaZ = _stepZ != 0 ? MathF.Abs(1f / dz) : float.MaxValue;
        _tMaxX = _stepX > 0 ? (_x + 1f - fx) * _tDeltaX : _stepX < 0 ? (fx - _x) * _tDeltaX : float.MaxValue;
        _tMaxZ = _stepZ > 0 ? (_z + 1f - fz) * _tDeltaZ : _stepZ < 0 ? (fz - _z) * _tDeltaZ : float.MaxValue;
        // A guard against float drift: the walk never takes more steps than the cells between the ends.
        _stepsLeft = Math.Abs(_endX - _x) + Math.Abs(_endZ - _z);
        _q0X = _q0Z = _q1X = _q1Z = 0;
        _queued = 0;
        _started = false;
    }

    public bool Next(out int x, out int z)
    {
        if (_queued > 0)
        {
            x = _q0X;
            z = _q0Z;
            _q0X = _q1X;
            _q0Z = _q1Z;
            _queued--;
            return true;
        }
        if (!_started)
        {
            _started = true;
            x = _x;
            z = _z;
            return true;
        }
        if (_stepsLeft <= 0 || (_x == _endX && _z == _endZ))
        {
            x = z = 0;
            return false;
        }
        if (_stepX != 0 && _stepZ != 0 && MathF.Abs(_tMaxX - _tMaxZ) < 1e-5f && _stepsLeft >= 2)
        {
            // Through a corner: the two cells beside it first, then the diagonal one.
            x = _x + _stepX;
            z = _z;
            _q0X = _x;
            _q0Z = _z + _stepZ;
            _q1X = _x + _stepX;
            _q1Z = _z + _stepZ;
            _queued = 2;
            _x += _stepX;
            _z += _stepZ;
            _tMaxX += _tDeltaX;
            _tMaxZ += _tDeltaZ;
            _stepsLeft -= 2;
            return true;
        }
        if (_stepZ == 0 || (_stepX != 0 && _tMaxX < _tMaxZ))
        {
            _x += _stepX;
            _tMaxX += _tDeltaX;
        }
        else
        {
            _z += _stepZ;
            _tMaxZ += _tDeltaZ;
        }
        _stepsLeft--;
        x = _x;
        z = _z;
        return true;
    }
}
