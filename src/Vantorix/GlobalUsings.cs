global using Vantorix.Platform;
global using Debug = Vantorix.Platform.Debug;
global using Object = Vantorix.Platform.EngineObject;
global using Random = Vantorix.Platform.Random;
global using Vantorix.State.Records;
global using Vantorix.State.Tables;
