/*
 * Holds the serializable data that the bike's setup and step code work from: model transforms,
 * tuning values, lights, sounds, particles and surface rules. Awake copies springs, dampers,
 * Radius and Weight into the wheel colliders once, so later changes to them do not reach wheels
 * already built, while gears, limits and powers are read anew in each physics step. WheelComponent
 * is filled at run time by SetWheelComponent, and the step code then advances its rotation.
 */
using System.Numerics;
using VavozIvav.Platform.Audio;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Physics;
using VavozIvav.Platform.Rendering;

namespace VavozIvav.Gameplay.Bike;

public partial class BikeControl
{
    [Serializable]
    public class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }

    [Serializable]
    public class ConnectWheel
    {
        public Transform? wheelFront;
        public Transform? wheelBack;
        public Transform? AxleFront;
        public Transform? AxleBack;
        /// <summary>
        /// Update copies wheelBack's local rotation onto this each frame.
        /// </summary>
        public Transform? KaloWheelBack;
    }

    [Serializable]
    public class WheelSetting
    {
        public float Radius = 0.3f;
        public float Weight = 1000f;
        /// <summary>
        /// Suspension travel, and also how far the axle model may move either side of its starting
        /// height.
        /// </summary>
        public float Distance = 0.2f;
    }

    [Serializable]
    public class BikeLights
    {
        public Light[] brakeLights = [];
    }

    [Serializable]
    public class BikeSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? LowEngine;
        public AudioSource? HighEngine;
        public AudioSource? lowCrash;
        public AudioSource? nitro;
        public AudioSource? switchGear;
    }

    [Serializable]
    public class BikeParticles
    {
        public GameObject? brakeParticlePrefab;
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }

    [Serializable]
    public class HitGround
    {
        public string tag = "street";
        /// <summary>
        /// True makes plain riding on this surface, above speed 5 and off the brake, throw
        /// particles and play sound.
        /// </summary>
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor = Color.White;
    }

    [Serializable]
    public class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = [];
        public Transform? bikerMan;
        public List<Transform> cameraSwitchView = new();
        public Transform? MainBody;
        public Transform? bikeSteer;
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        /// <summary>
        /// The value slip climbs towards under hand-brake and throttle; at 3 the rear tyre keeps a
        /// third of its stiffness.
        /// </summary>
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1.0f;
        public bool automaticGear = true;
        /// <summary>
        /// Indexed by currentGear; entry 0 is reverse, and its minus sign turns the torque
        /// backwards.
        /// </summary>
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }

    /// <summary>One physics wheel with its models, built at creation.</summary>
    [Serializable]
    public class WheelComponent
    {
        public Transform? wheel;
        public Transform? axle;
        public WheelCollider? collider;
        /// <summary>
        /// The axle model's local position at creation, the centre of its travel; zero without an
        /// axle.
        /// </summary>
        public Vector3 startPos;
        public float rotation;
        public float maxSteer;
        public bool drive;
        public float pos_y;
    }
}
