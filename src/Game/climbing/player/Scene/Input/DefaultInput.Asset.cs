public partial class DefaultInput
{
    /// <summary>The action asset "DefaultInput": three maps and five control schemes.</summary>
    public const string AssetJson = """
    {
        "name": "DefaultInput",
        "maps": [
            {
                "name": "Player",
                "actions": [
                    {
                        "name": "Move",
                        "type": "Value",
                        "expectedControlType": "Vector2",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": true
                    },
                    {
                        "name": "Look",
                        "type": "Value",
                        "expectedControlType": "Vector2",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": true
                    },
                    {
                        "name": "Fire",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Jump",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Run",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Emote1",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Emote2",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Emote3",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Emote4",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    }
                ],
                "bindings": [
                    {
                        "name": "",
                        "path": "<Gamepad>/leftStick",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "WASD",
                        "path": "Dpad",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Move",
                        "isComposite": true,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "up",
                        "path": "<Keyboard>/w",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "up",
                        "path": "<Keyboard>/upArrow",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "down",
                        "path": "<Keyboard>/s",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "down",
                        "path": "<Keyboard>/downArrow",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "left",
                        "path": "<Keyboard>/a",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "left",
                        "path": "<Keyboard>/leftArrow",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "right",
                        "path": "<Keyboard>/d",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "right",
                        "path": "<Keyboard>/rightArrow",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "",
                        "path": "<XRController>/{Primary2DAxis}",
                        "interactions": "",
                        "processors": "",
                        "groups": "XR",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Joystick>/stick",
                        "interactions": "",
                        "processors": "",
                        "groups": "Joystick",
                        "action": "Move",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Gamepad>/rightStick",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Look",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Pointer>/delta",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse;Touch",
                        "action": "Look",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Joystick>/{Hatswitch}",
                        "interactions": "",
                        "processors": "",
                        "groups": "Joystick",
                        "action": "Look",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Gamepad>/rightTrigger",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Fire",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Mouse>/leftButton",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Fire",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Touchscreen>/primaryTouch/tap",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Touch",
                        "action": "Fire",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Joystick>/trigger",
                        "interactions": "",
                        "processors": "",
                        "groups": "Joystick",
                        "action": "Fire",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<XRController>/{PrimaryAction}",
                        "interactions": "",
                        "processors": "",
                        "groups": "XR",
                        "action": "Fire",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Gamepad>/buttonWest",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Jump",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Keyboard>/space",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Jump",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<DualShockGamepad>/buttonSouth",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Jump",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Joystick>/stick/down",
                        "interactions": "",
                        "processors": "",
                        "groups": "Joystick",
                        "action": "Jump",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Keyboard>/leftShift",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Run",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<DualShockGamepad>/buttonSouth",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Run",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Gamepad>/buttonSouth",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Run",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Keyboard>/1",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Emote1",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Keyboard>/2",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Emote2",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Keyboard>/3",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Emote3",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Keyboard>/4",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Emote4",
                        "isComposite": false,
                        "isPartOfComposite": false
                    }
                ]
            },
            {
                "name": "UI",
                "actions": [
                    {
                        "name": "Navigate",
                        "type": "PassThrough",
                        "expectedControlType": "Vector2",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Submit",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Cancel",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "Point",
                        "type": "PassThrough",
                        "expectedControlType": "Vector2",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": true
                    },
                    {
                        "name": "Click",
                        "type": "PassThrough",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": true
                    },
                    {
                        "name": "ScrollWheel",
                        "type": "PassThrough",
                        "expectedControlType": "Vector2",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "MiddleClick",
                        "type": "PassThrough",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "RightClick",
                        "type": "PassThrough",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "TrackedDevicePosition",
                        "type": "PassThrough",
                        "expectedControlType": "Vector3",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    },
                    {
                        "name": "TrackedDeviceOrientation",
                        "type": "PassThrough",
                        "expectedControlType": "Quaternion",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    }
                ],
                "bindings": [
                    {
                        "name": "Gamepad",
                        "path": "2DVector",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Navigate",
                        "isComposite": true,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "up",
                        "path": "<Gamepad>/leftStick/up",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "up",
                        "path": "<Gamepad>/rightStick/up",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "down",
                        "path": "<Gamepad>/leftStick/down",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "down",
                        "path": "<Gamepad>/rightStick/down",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "left",
                        "path": "<Gamepad>/leftStick/left",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "left",
                        "path": "<Gamepad>/rightStick/left",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "right",
                        "path": "<Gamepad>/leftStick/right",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "right",
                        "path": "<Gamepad>/rightStick/right",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "",
                        "path": "<Gamepad>/dpad",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Gamepad",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "Joystick",
                        "path": "2DVector",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Navigate",
                        "isComposite": true,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "up",
                        "path": "<Joystick>/stick/up",
                        "interactions": "",
                        "processors": "",
                        "groups": "Joystick",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "down",
                        "path": "<Joystick>/stick/down",
                        "interactions": "",
                        "processors": "",
                        "groups": "Joystick",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "left",
                        "path": "<Joystick>/stick/left",
                        "interactions": "",
                        "processors": "",
                        "groups": "Joystick",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "right",
                        "path": "<Joystick>/stick/right",
                        "interactions": "",
                        "processors": "",
                        "groups": "Joystick",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "Keyboard",
                        "path": "2DVector",
                        "interactions": "",
                        "processors": "",
                        "groups": "",
                        "action": "Navigate",
                        "isComposite": true,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "up",
                        "path": "<Keyboard>/w",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "up",
                        "path": "<Keyboard>/upArrow",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "down",
                        "path": "<Keyboard>/s",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "down",
                        "path": "<Keyboard>/downArrow",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "left",
                        "path": "<Keyboard>/a",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "left",
                        "path": "<Keyboard>/leftArrow",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "right",
                        "path": "<Keyboard>/d",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "right",
                        "path": "<Keyboard>/rightArrow",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Navigate",
                        "isComposite": false,
                        "isPartOfComposite": true
                    },
                    {
                        "name": "",
                        "path": "*/{Submit}",
                        "interactions": "",
                        "processors": "",
                        "groups": "Keyboard&Mouse;Gamepad;Touch;Joystick;XR",
                        "action": "Submit",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "*/{Cancel}",
                        "interactions": "",
                        "processors": "",
                        "groups": "Keyboard&Mouse;Gamepad;Touch;Joystick;XR",
                        "action": "Cancel",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Mouse>/position",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Point",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Pen>/position",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Point",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Touchscreen>/touch*/position",
                        "interactions": "",
                        "processors": "",
                        "groups": "Touch",
                        "action": "Point",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Mouse>/leftButton",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Click",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Pen>/tip",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Click",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Touchscreen>/touch*/press",
                        "interactions": "",
                        "processors": "",
                        "groups": "Touch",
                        "action": "Click",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<XRController>/trigger",
                        "interactions": "",
                        "processors": "",
                        "groups": "XR",
                        "action": "Click",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Mouse>/scroll",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "ScrollWheel",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Mouse>/middleButton",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "MiddleClick",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<Mouse>/rightButton",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "RightClick",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<XRController>/devicePosition",
                        "interactions": "",
                        "processors": "",
                        "groups": "XR",
                        "action": "TrackedDevicePosition",
                        "isComposite": false,
                        "isPartOfComposite": false
                    },
                    {
                        "name": "",
                        "path": "<XRController>/deviceRotation",
                        "interactions": "",
                        "processors": "",
                        "groups": "XR",
                        "action": "TrackedDeviceOrientation",
                        "isComposite": false,
                        "isPartOfComposite": false
                    }
                ]
            },
            {
                "name": "sa",
                "actions": [
                    {
                        "name": "Jump",
                        "type": "Button",
                        "expectedControlType": "Button",
                        "processors": "",
                        "interactions": "",
                        "initialStateCheck": false
                    }
                ],
                "bindings": [
                    {
                        "name": "",
                        "path": "<Keyboard>/space",
                        "interactions": "",
                        "processors": "",
                        "groups": ";Keyboard&Mouse",
                        "action": "Jump",
                        "isComposite": false,
                        "isPartOfComposite": false
                    }
                ]
            }
        ],
        "controlSchemes": [
            {
                "name": "Keyboard&Mouse",
                "bindingGroup": "Keyboard&Mouse",
                "devices": [
                    {
                        "devicePath": "<Keyboard>",
                        "isOptional": false,
                        "isOR": false
                    },
                    {
                        "devicePath": "<Mouse>",
                        "isOptional": false,
                        "isOR": false
                    }
                ]
            },
            {
                "name": "Gamepad",
                "bindingGroup": "Gamepad",
                "devices": [
                    {
                        "devicePath": "<Gamepad>",
                        "isOptional": false,
                        "isOR": false
                    }
                ]
            },
            {
                "name": "Touch",
                "bindingGroup": "Touch",
                "devices": [
                    {
                        "devicePath": "<Touchscreen>",
                        "isOptional": true,
                        "isOR": false
                    }
                ]
            },
            {
                "name": "Joystick",
                "bindingGroup": "Joystick",
                "devices": [
                    {
                        "devicePath": "<Joystick>",
                        "isOptional": false,
                        "isOR": false
                    }
                ]
            },
            {
                "name": "XR",
                "bindingGroup": "XR",
                "devices": [
                    {
                        "devicePath": "<XRController>",
                        "isOptional": true,
                        "isOR": false
                    }
                ]
            }
        ]
    }
    """;
}
