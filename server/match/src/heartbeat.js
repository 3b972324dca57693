// Processes over Redis watch each other: each renews a heartbeat key, and when one's key runs out a survivor
// claims it and ends its rooms (their players would otherwise wait on a clock that no longer ticks).
export class Heartbeat {
  /** onLostRoom(snapshot) ends one room of a dead process. */
  constructor({ store, everyMs, lossMs, log, onLostRoom }) {
    this.store = store;
    this.everyMs = everyMs;
    this.lossMs = lossMs;
    this.log = log;
    this.onLostRoom = onLostRoom;
  }

  async start() {
    await this.store.beat(this.lossMs);
    this.timer = setInterval(() => this.tick(), this.everyMs);
  }

  async tick() {
    if (this.busy) return;
    this.busy = true;
    try {
      await this.store.beat(this.lossMs);
      for (const dead of await this.store.goneServers()) {
        if (!(await this.store.claimServer(dead))) continue;
        const rooms = await this.store.roomsOf(dead);
        this.log.warn('a match server stopped beating; ending its rooms', { dead, rooms: rooms.length });
        for (const room of rooms) {
          await this.onLostRoom(room).catch(e => this.log.error('lost room not ended', { room: room.id, error: e.message }));
        }
        await this.store.forgetServer(dead);
      }
    } catch (e) {
      this.log.warn('heartbeat failed', { error: e.message });
    } finally {
      this.busy = false;
    }
  }

  stop() { clearInterval(this.timer); }
}
