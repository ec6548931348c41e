namespace Engine;

public enum FontWeight { Regular, Bold }
