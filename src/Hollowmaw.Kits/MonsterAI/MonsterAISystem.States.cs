/*
 * Runs the monster's per-frame state machine. Update first deals with new hits and death, then
 * lets Notice turn what was seen or heard into a state, and then runs that state's handler, so a
 * change made by Notice acts in the same frame. The handlers move by GoTo, test arrival with
 * ReachedGoal and switch with SetState, which resets the shared timers. _pause counts down in
 * Wander but up in Investigate, Search and BackOff, so it must be zero when a state begins.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

public sealed partial class MonsterAISystem
{
    /// <summary>Metres from a goal that count as there.</summary>
    private const float ArriveDistance = 1.2f;

    /// <summary>Seconds a point is looked at when investigating or searching.</summary>
    private const float LookAroundSeconds = 2.5f;

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        // A stopped clock freezes the whole character, and the null test is what lets the handlers
        // below use _agent! without checking.
        if (dt <= 0f || _agent is null)
        {
            return;
        }
        if (_state == AIState.Dead)
        {
            return;
        }
        // Hits is a running count, so several hits since the last update give one reaction, to the
        // last attacker.
        if (_store is { } store && store.Hits != _seenHits)
        {
            // Hit through the receiver that keeps its health: flinch and turn on the attacker, or fall.
            _seenHits = store.Hits;
            OnDamaged(store.LastAttacker);
        }
        // Also catches health that fell without a counted hit, such as through the Health setter.
        if (IsDead)
        {
            Die();
            return;
        }
        _stateTime += dt;
        TuneSenses();
        Notice(dt);
        switch (_state)
        {
            case AIState.Wander:
                Wander(dt);
                break;
            case AIState.Investigate:
                Investigate(dt);
                break;
            case AIState.Chase:
                Chase();
                break;
            case AIState.Attack:
                Attack();
                break;
            case AIState.BackOff:
                BackOff(dt);
                break;
            case AIState.Search:
                Search(dt);
                break;
            case AIState.Return:
                Return();
                break;
        }
        Animate();
    }

    /// <summary>The radii and the difficulty's scales turned into what the perception uses.</summary>
    private void TuneSenses()
    {
        if (_perception is null)
        {
            return;
        }
        bool after = _state == AIState.Chase || _state == AIState.Attack || _state == AIState.Search;
        // A negative radius becomes 0. For hearing below, radius 25 gives a factor of 1, radius 1
        // gives 0.04, and radius 50 would give 2 but is held at 1.5.
        int radius = Math.Max(0, after ? ExpandedDetectionRadius : DetectionRadius);
        // Written again on each update, so a SightRange set directly on the perception does not
        // last.
        _perception.SightRange = radius * SightScale;
        _perception.CloseRange = MathF.Min(2.5f, radius);
        // Hearing shrinks with the radius too: at radius 1 it is nearly deaf as well as nearly blind.
        _perception.HearingScale = HearingScale * MathF.Min(1.5f, (float)radius / ReferenceRadius);
    }

    /// <summary>What it sees and hears decides the state, by its mode.</summary>
    private void Notice(float dt)
    {
        var seen = _perception?.SeenTarget;
        if (seen is not null)
        {
            _unseen = 0f;
            // Spotted fires once per sighting. With LoseSightSeconds at 2, the target must be
            // unseen for more than 6 seconds before it can fire again.
            if (!_sawTarget)
            {
                _sawTarget = true;
                if (IsHunting)
                {
                    _events?.Spotted.Invoke();
                }
            }
        }
        else
        {
            _unseen += dt;
            if (_unseen > LoseSightSeconds * 3f)
            {
                // Long enough out of sight that the next sight is a new one.
                _sawTarget = false;
            }
        }

        // A character that is not hunting ignores noises, and reacts to a sight only if cowardly.
        // One already backing off is left to finish.
        if (!IsHunting)
        {
            if (seen is not null && Confidence == AIConfidence.Cowardly && _state != AIState.BackOff)
            {
                Target = seen.Transform;
                BeginBackOff();
            }
            return;
        }
        if (seen is not null)
        {
            Target = seen.Transform;
            // An attack in progress is not cut short by seeing the target, though Target is still
            // refreshed.
            if (_state != AIState.Chase && _state != AIState.Attack)
            {
                SetState(AIState.Chase);
            }
            return;
        }
        if (_perception is { HeardThisFrame: true } ears && _state != AIState.Attack)
        {
            var noise = ears.LastHeard;
            if (_state == AIState.Chase || _state == AIState.Search)
            {
                // A sound from the way the target went is where to look next.
                GoTo(noise.Position);
                if (_state == AIState.Search)
                {
                    // A fresh noise refills the count, so repeated sounds prolong the search.
                    _searchLeft = SearchPoints;
                }
            }
            else
            {
                GoTo(noise.Position);
                SetState(AIState.Investigate);
            }
        }
    }

    /// <summary>
    /// One round takes several updates: walk to the goal, drop it and roll a pause, count the pause
    /// down, then pick the next point. With no goal and no pause, as on entry, it picks a point at
    /// once.
    /// </summary>
    private void Wander(float dt)
    {
        Run(false);
        if (_hasGoal && !ReachedGoal())
        {
            return;
        }
        if (_pause > 0f)
        {
            _pause -= dt;
            return;
        }
        // Must come before the random pick, which needs at least one point.
        if (WanderPoints.Count == 0)
        {
            _hasGoal = false;
            _agent!.ResetPath();
            return;
        }
        if (_hasGoal)
        {
            _hasGoal = false;
            _pause = Runtime.Random.Range(MinPause, MaxPause);
            return;
        }
        int next = Runtime.Random.Range(0, WanderPoints.Count);
        // A repeated pick moves on to the following point, wrapping round: with 3 points, a second
        // 2 becomes 0. A single point may repeat.
        if (next == _wanderIndex && WanderPoints.Count > 1)
        {
            next = (next + 1) % WanderPoints.Count;
        }
        _wanderIndex = next;
        GoTo(WanderPoints[next]);
    }

    private void Investigate(float dt)
    {
        Run(false, hurry: true);
        if (!ReachedGoal())
        {
            return;
        }
        _agent!.ResetPath();
        _pause += dt;
        if (_pause >= LookAroundSeconds)
        {
            SetState(AIState.Return);
        }
    }

    private void Chase()
    {
        Run(true);
        var target = Target;
        // A destroyed target can still be a non-null reference, hence the second test.
        if (target is null || !EngineObject.Alive(target))
        {
            SetState(AIState.Return);
            return;
        }
        var at = target.Position;
        // Follows the target's real position even when unseen, until LoseSightSeconds runs out
        // below.
        GoTo(at);
        float distance = Flat(at - Transform.Position).Length();
        bool seen = _perception?.SeenTarget is not null;
        // Claws reach along the ground, not up to a loft over its head.
        bool level = MathF.Abs(at.Y - Transform.Position.Y) < 1.5f;
        // Beyond 1.5 m a strike needs sight of the target; closer than that it can strike unseen.
        if (level && distance <= AttackRange && (seen || distance <= 1.5f))
        {
            SetState(AIState.Attack);
            return;
        }
        if (_unseen > LoseSightSeconds)
        {
            // Without a memory, the goal stays where the target stood on this update.
            if (_perception is { HasMemory: true } p)
            {
                GoTo(p.LastSeenPosition);
            }
            _searchLeft = SearchPoints;
            SetState(AIState.Search);
        }
    }

    /// <summary>
    /// Looks around at the first goal, then at SearchPoints random points, so 3 points mean 4 looks
    /// before it returns.
    /// </summary>
    private void Search(float dt)
    {
        Run(true, hurry: !ReachedGoal() && _searchLeft == SearchPoints);
        if (!ReachedGoal())
        {
            return;
        }
        _pause += dt;
        if (_pause < LookAroundSeconds)
        {
            _agent!.ResetPath();
            return;
        }
        _pause = 0f;
        if (_searchLeft <= 0)
        {
            SetState(AIState.Return);
            return;
        }
        _searchLeft--;
        // Without a memory, each new point is centred on where the character now stands, so the
        // search can drift.
        var around = _perception?.HasMemory == true ? _perception.LastSeenPosition : Transform.Position;
        var offset = Runtime.Random.InsideUnitCircle() * SearchRadius;
        GoTo(around + new Vector3(offset.X, 0f, offset.Y));
    }

    private void BeginBackOff()
    {
        // With no live target, a point just behind it stands in, which sends it forward.
        var from = Target is not null && EngineObject.Alive(Target) ? Target.Position : Transform.Position - Transform.Forward;
        var away = Flat(Transform.Position - from);
        // Normalizing a near-zero vector would give an unusable direction, so a target right above
        // or below makes it retreat backwards. Otherwise, from the origin with a target at (3, 0,
        // 4), away is (-0.6, 0, -0.8) and the goal at 18 m is (-10.8, 0, -14.4).
        away = away.LengthSquared() < 1e-4f ? -Transform.Forward : Vector3.Normalize(away);
        AttackObject?.SetActive(false);
        if (_agent is not null)
        {
            _agent.IsStopped = false;
        }
        GoTo(Transform.Position + away * BackOffDistance);
        SetState(AIState.BackOff);
    }

    private void BackOff(float dt)
    {
        Run(true);
        // After 12 seconds it stops trying to get there and starts calming down where it is.
        if (!ReachedGoal() && _stateTime < 12f)
        {
            return;
        }
        _agent!.ResetPath();
        _pause += dt;
        if (_pause >= CalmSeconds)
        {
            // Raised before the switch, so listeners still find the state to be BackOff.
            _events?.Calmed.Invoke();
            SetState(AIState.Return);
        }
    }

    private void Return()
    {
        Run(false);
        if (WanderPoints.Count == 0)
        {
            SetState(AIState.Wander);
            return;
        }
        // SetState cleared the goal on entry, so the nearest point is chosen once and then kept.
        if (!_hasGoal)
        {
            GoTo(Nearest(WanderPoints));
        }
        if (ReachedGoal())
        {
            _hasGoal = false;
            SetState(AIState.Wander);
        }
    }

    /// <summary>
    /// Setting the current state again changes nothing: timers run on and no event is raised. The
    /// state and timers are set before the attack hooks run, and StateChanged comes last, so
    /// listeners see the finished switch.
    /// </summary>
    private void SetState(AIState state)
    {
        if (state == _state)
        {
            return;
        }
        var was = _state;
        _state = state;
        _stateTime = 0f;
        _pause = 0f;
        if (was == AIState.Attack)
        {
            EndAttack();
        }
        if (state == AIState.Attack)
        {
            BeginAttack();
        }
        // These two states choose their own goal. The others keep the one given by GoTo just
        // before the switch, so that order works for them but would lose the goal here.
        if (state == AIState.Wander || state == AIState.Return)
        {
            _hasGoal = false;
        }
        _events?.StateChanged.Invoke();
    }

    private void GoTo(Vector3 point)
    {
        _goal = point;
        _hasGoal = true;
        _agent!.SetDestination(point);
    }

    /// <summary>
    /// Having no goal counts as reached. Height is ignored: a goal 1 m away along the ground and 2
    /// m up is within ArriveDistance.
    /// </summary>
    private bool ReachedGoal()
    {
        if (!_hasGoal)
        {
            return true;
        }
        if (Flat(_goal - Transform.Position).Length() <= ArriveDistance)
        {
            return true;
        }
        // A goal it cannot reach (behind a shut door) counts as reached once it stands at the end of its path.
        return _agent!.Arrived && _agent.PathStatus != PathResult.Complete;
    }

    /// <summary>
    /// run takes precedence over hurry. With walk 1.8 and run 5.2, hurry gives 7 × 0.4 = 2.8 m/s
    /// before SpeedScale.
    /// </summary>
    private void Run(bool run, bool hurry = false)
    {
        float speed = run ? RunSpeed : hurry ? (WalkSpeed + RunSpeed) * 0.4f : WalkSpeed;
        _agent!.Speed = speed * SpeedScale;
    }

    /// <summary>
    /// The list must not be empty, which Return checks first. Squared distances give the same order
    /// without a square root, and a tie keeps the earlier point.
    /// </summary>
    private Vector3 Nearest(List<Vector3> points)
    {
        var at = Transform.Position;
        int best = 0;
        for (int i = 1; i < points.Count; i++)
        {
            if (Vector3.DistanceSquared(points[i], at) < Vector3.DistanceSquared(points[best], at))
            {
                best = i;
            }
        }
        return points[best];
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
